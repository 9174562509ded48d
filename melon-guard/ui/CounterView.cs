using System.Collections;
using MelonGuard.Persistence;
using MelonGuard.Platform;
using MelonGuard.Platform.Routines;
using MelonGuard.Util;

namespace MelonGuard.UI;

/// <summary>
/// A number on screen that counts to its new value rather than jumping, so the player sees coins and score
/// go up (or down). The count runs on game time: it stands still while the game is paused, which is why a
/// change meant to show at once is made with a duration of 0.
/// </summary>
public abstract class CounterView : Component
{
    private Text? _text;
    private Routine? _animationRoutine;
    private int _written = int.MinValue;

    /// <summary>The value now shown.</summary>
    public int ShownAmount { get; private set; }

    protected Text? CounterText
    {
        get => _text;
        init => _text = value;
    }

    /// <summary>The save record's value this counter shows.</summary>
    protected abstract int RecordValue { get; }

    protected override void Start()
    {
        ShownAmount = RecordValue;
        Write(ShownAmount);
    }

    /// <summary>Counts from what is shown now to the record's value; a count under way is taken over from where it stands.</summary>
    protected void UpdateText(float duration)
    {
        StopRoutine(_animationRoutine);
        if (duration <= 0f)
        {
            // Nothing to count through: the new value at once, without a routine (the score does this every second).
            _animationRoutine = null;
            ShownAmount = RecordValue;
            Write(ShownAmount);
            return;
        }
        _animationRoutine = StartRoutine(CountToTarget(RecordValue, duration));
    }

    protected IEnumerator CountToTarget(int targetAmount, float duration)
    {
        int start = ShownAmount;
        float t = 0f;
        while (t < duration)
        {
            float shown = start + MathUtil.Clamp01(t / duration) * (targetAmount - start);
            ShownAmount = (int)shown;
            Write(ShownAmount);
            yield return null;
            t += World.Time.DeltaTime;
        }
        ShownAmount = targetAmount;
        Write(ShownAmount);
    }

    /// <summary>Digits grouped in thousands with commas, no decimals: 1,234,567.</summary>
    public static string Format(int amount) => NumberText.Grouped(amount);

    private void Write(int amount)
    {
        // A count mostly repeats the same number from frame to frame; only a new one is worth a new string.
        if (_text is null || amount == _written) return;
        _written = amount;
        _text.Value = Format(amount);
    }

    protected SaveGameData? Record => SaveGameController.Of(World)?.SaveGameData;
}
