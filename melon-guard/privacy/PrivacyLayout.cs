using MelonGuard.Platform;

namespace MelonGuard.Privacy;

/// <summary>The controls of one of the age gate's two layouts (held upright or on its side).</summary>
public sealed class PrivacyLayout
{
    public GameObject? Container { get; init; }

    /// <summary>Shows the game's name at the top of the gate.</summary>
    public Text? ProductNameText { get; init; }

    /// <summary>The month list's caption: "Month" until a month is picked.</summary>
    public Text? MonthText { get; init; }

    /// <summary>Twelve months, January first.</summary>
    public Dropdown? MonthDropdown { get; init; }

    public InputField? DayInputField { get; init; }

    public InputField? YearInputField { get; init; }

    /// <summary>On: personal data may be used for advertising.</summary>
    public Toggle? PersonalDataToggle { get; init; }

    public Button? SubmitButton { get; init; }

    public string MonthCaption => MonthText?.Value ?? "";

    /// <summary>The picked month, 1 to 12.</summary>
    public int Month => (MonthDropdown?.Value ?? 0) + 1;

    public string DayText => DayInputField?.Text ?? "";

    public string YearText => YearInputField?.Text ?? "";
}
