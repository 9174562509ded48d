using System.Collections;

namespace MelonGuard.UI;

/// <summary>The score on screen; the game controller asks it to count whenever the score changes.</summary>
public sealed class UIViewScore : CounterView
{
    public Text? ScoreText
    {
        get => CounterText;
        init => CounterText = value;
    }

    protected override int RecordValue => Record?.Score ?? 0;

    /// <summary>Counts from the shown score to the record's score in <paramref name="duration"/> seconds of game time.</summary>
    public void UpdateScoreText(float duration) => UpdateText(duration);

    public IEnumerator ScoreCountToTarget(int targetAmount, float duration) => CountToTarget(targetAmount, duration);
}
