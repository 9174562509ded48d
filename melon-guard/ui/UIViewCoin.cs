using System.Collections;

namespace MelonGuard.UI;

/// <summary>The coin balance on screen; the game controller asks it to count whenever the coins change.</summary>
public sealed class UIViewCoin : CounterView
{
    public Text? CoinText
    {
        get => CounterText;
        init => CounterText = value;
    }

    protected override int RecordValue => Record?.Coin ?? 0;

    /// <summary>Counts from the shown balance to the record's coins in <paramref name="duration"/> seconds of game time.</summary>
    public void UpdateCoinText(float duration) => UpdateText(duration);

    public IEnumerator CoinCountToTarget(int targetAmount, float duration) => CountToTarget(targetAmount, duration);
}
