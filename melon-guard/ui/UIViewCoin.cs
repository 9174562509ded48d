using System.Collections;
using MelonGuard.Platform;

namespace MelonGuard.UI;

/// <summary>The coin balance on screen; the game controller asks it to count whenever the coins change.</summary>
public sealed class UIViewCoin : CounterView
{
    public Text? CoinText
    {
        get => CounterText;
        init => CounterText = value;
    }

    /// <summary>Raised when the balance goes up, before it counts: the scene flashes the coin icon on it.</summary>
    public SceneEvent OnCoinsAdded { get; } = new();

    protected override int RecordValue => Record?.Coin ?? 0;

    /// <summary>Counts from the shown balance to the record's coins in <paramref name="duration"/> seconds of game time.</summary>
    public void UpdateCoinText(float duration)
    {
        bool added = RecordValue > ShownAmount;
        UpdateText(duration);
        if (added) OnCoinsAdded.Invoke();
    }

    public IEnumerator CoinCountToTarget(int targetAmount, float duration) => CountToTarget(targetAmount, duration);
}
