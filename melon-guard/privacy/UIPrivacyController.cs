using System.Globalization;
using MelonGuard.Ads;
using MelonGuard.Diagnostics;
using MelonGuard.GameWorld;
using MelonGuard.Persistence;
using MelonGuard.Platform;
using MelonGuard.Tracking;
using MelonGuard.UI;
using MelonGuard.Util;

namespace MelonGuard.Privacy;

/// <summary>
/// The age gate. At the first start (and after every update of the game) it asks for the date of birth before
/// any other screen, derives the age range from the birth year, keeps it in the save record and sets the game up
/// for it: advertising with the range's privacy flags, objects that are not for children hidden, the installation
/// reported for players of 13 and over, the saved audio settings and the music. Once the range is known the gate
/// does its set-up at once and the first screen follows. All sound is off while it asks.
/// </summary>
public sealed class UIPrivacyController : Controller<UIPrivacyController>
{
    public enum AgeRangeType
    {
        None = 0,
        YoungerThanThirteen = 1,
        ThirteenToSeventeen = 2,
        EighteenAndOlder = 3,
    }

    public enum MonthType
    {
        January = 1,
        February = 2,
        March = 3,
        April = 4,
        May = 5,
        June = 6,
        July = 7,
        August = 8,
        September = 9,
        October = 10,
        November = 11,
        December = 12,
    }

    /// <summary>The month captions' colour once a month is picked (they start in the placeholder's grey).</summary>
    public const string PickedMonthColorHex = "1F2428";

    /// <summary>The deployment setting that holds the privacy policy's address.</summary>
    public const string PrivacyPolicyUrlSetting = "PrivacyPolicyUrl";

    private readonly List<ObjectDisabledOnUnderAge> _underAgeBuffer = new();
    private AgeRangeType _ageRangeType;
    private PrivacyLayout _portrait = new();
    private PrivacyLayout _landscape = new();
    private AgeRangeType _debugAgeRangeType = AgeRangeType.EighteenAndOlder;

    public AgeRangeType AgeRange => _ageRangeType;

    /// <summary>The layout for a device held upright: it fits the wide canvas of that orientation.</summary>
    public PrivacyLayout Portrait { get => _portrait; init => _portrait = value ?? new(); }

    /// <summary>The layout for a device on its side: it fits the tall canvas of that orientation.</summary>
    public PrivacyLayout Landscape { get => _landscape; init => _landscape = value ?? new(); }

    /// <summary>The range debug and QA builds use in place of the stored one.</summary>
    public AgeRangeType DebugAgeRangeType { get => _debugAgeRangeType; init => _debugAgeRangeType = value; }

    /// <summary>True while the gate waits for a date of birth.</summary>
    public bool Asking { get; private set; }

    /// <summary>The layout of the current orientation.</summary>
    public PrivacyLayout Current =>
        (UIController.Of(World)?.DeviceOrientation ?? UIController.DeviceOrientationType.Portrait) == UIController.DeviceOrientationType.Portrait
            ? _portrait
            : _landscape;

    public void SetDebugAgeRangeType(AgeRangeType ageRangeType) => _debugAgeRangeType = ageRangeType;

    protected override void Awake()
    {
        // The first age gate of a world takes the place; a later one leaves it there.
        ClaimIfFree();

        _portrait.Container?.SetActive(false);
        _landscape.Container?.SetActive(false);
        SetMonthCaption(_portrait, PrivacyDateRules.MonthPlaceholder);
        SetMonthCaption(_landscape, PrivacyDateRules.MonthPlaceholder);
        ScreenAudio.StopAudio(World);

        _ageRangeType = SaveGameController.Of(World)?.SaveGameData.AgeRangeType ?? AgeRangeType.None;
        if (GameController.Of(World)?.Build is GameController.BuildType.DebugBuild or GameController.BuildType.QABuild)
        {
            _ageRangeType = _debugAgeRangeType;
        }
    }

    protected override void Start()
    {
        ScreenAudio.StopAudio(World);
        DisplayPrivacy();
    }

    protected override void OnDestroy()
    {
        Release();
    }

    /// <summary>Asks for the date of birth while the range is unknown; otherwise sets up and shows the first screen.</summary>
    public void DisplayPrivacy()
    {
        if (_ageRangeType == AgeRangeType.None)
        {
            var layout = Current;
            layout.Container?.SetActive(true);
            UIController.Of(World)?.PushUI(UIController.UIType.Privacy);
            Asking = true;
            _ageRangeType = AgeRangeType.None;
            if (layout.ProductNameText is not null) layout.ProductNameText.Value = World.Device.ProductName;
            SetSubmitInteractable(false);
            layout.PersonalDataToggle?.SetIsOnWithoutNotify(true);
            if (SaveGameController.Of(World) is { } save) save.SaveGameData.CCPAComplianceEnabled = false;
            return;
        }

        SceneSetupOrLog();
        DisplayFirstUI();
    }

    /// <summary>Takes the gate off the stack and off the screen.</summary>
    public void HidePrivacy()
    {
        UIController.Of(World)?.PopUI();
        Asking = false;
        _portrait.Container?.SetActive(false);
        _landscape.Container?.SetActive(false);
    }

    /// <summary>The month list changed: the captions lose their placeholder look.</summary>
    public void MonthTextOnValidate()
    {
        var color = ColorExtension.HexToColor(PickedMonthColorHex);
        if (_portrait.MonthText is not null) _portrait.MonthText.Color = color;
        if (_landscape.MonthText is not null) _landscape.MonthText.Color = color;
        SubmitCheck(Current.DayText, Current.YearText);
    }

    /// <summary>The day field was left: tidy it, move it into the month, then the submit check.</summary>
    public void DayTextOnValidate()
    {
        var layout = Current;
        string day = PrivacyDateRules.TidyDay(layout.DayText);
        layout.DayInputField?.SetTextWithoutNotify(day);
        if (PrivacyDateRules.TryClampDay(day, layout.Month, layout.YearText, out int clamped))
        {
            day = clamped.ToString(CultureInfo.InvariantCulture);
            _portrait.DayInputField?.SetTextWithoutNotify(day);
            _landscape.DayInputField?.SetTextWithoutNotify(day);
        }
        SubmitCheck(day, layout.YearText);
    }

    /// <summary>The year field was left: tidy it, keep it between 1900 and this year, then the submit check.</summary>
    public void YearTextOnValidate()
    {
        var layout = Current;
        string year = PrivacyDateRules.TidyYear(layout.YearText);
        layout.YearInputField?.SetTextWithoutNotify(year);
        if (PrivacyDateRules.TryClampYear(year, CurrentYear, out int clamped))
        {
            year = clamped.ToString(CultureInfo.InvariantCulture);
            _portrait.YearInputField?.SetTextWithoutNotify(year);
            _landscape.YearInputField?.SetTextWithoutNotify(year);
        }
        SubmitCheck(layout.DayText, year);
    }

    /// <summary>The personal-data switch: off means the player refuses the use of personal data.</summary>
    public void SwitchCCPACompliance()
    {
        if (SaveGameController.Of(World) is not { } save) return;
        save.SaveGameData.CCPAComplianceEnabled = !(Current.PersonalDataToggle?.IsOn ?? true);
    }

    /// <summary>Takes the date, stores the age range and sets the game up for it; a date that is not one changes nothing.</summary>
    public void SubmitPrivacy()
    {
        if (!Asking) return;
        var layout = Current;
        if (!PrivacyDateRules.CanSubmit(layout.MonthCaption, layout.Month, layout.DayText, layout.YearText)) return;
        if (!PrivacyDateRules.TryParseBirthDate(layout.YearText, layout.Month, layout.DayText, out var birthDate)) return;

        _ageRangeType = PrivacyDateRules.AgeRangeFor(birthDate.Year, CurrentYear);
        if (SaveGameController.Of(World) is { } save)
        {
            save.SaveGameData.AgeRangeType = _ageRangeType;
            save.SaveGame();
        }

        SceneSetupOrLog();
        HidePrivacy();
        DisplayFirstUI();
    }

    /// <summary>Opens the maker's privacy policy in the browser.</summary>
    public void PlumwickPrivacyPolicyURL()
    {
        string url = World.Settings.Get(PrivacyPolicyUrlSetting);
        if (url.Length == 0)
        {
            Debug.Log("UIPrivacyController - no privacy policy address is configured.");
            return;
        }
        World.Device.OpenUrl(url);
    }

    // The answer is known: whatever fails in setting the game up for it, the gate closes and the first screen shows.
    private void SceneSetupOrLog()
    {
        try
        {
            SceneSetup();
        }
        catch (Exception e)
        {
            Debug.LogError($"UIPrivacyController - setting the game up for the age range failed: {e.GetType().Name}: {e.Message}");
        }
    }

    private void SceneSetup()
    {
        var ads = AdController.Of(World);
        switch (_ageRangeType)
        {
            case AgeRangeType.YoungerThanThirteen:
                DisableUnderAgeObjects();
                ads?.SetupAdmob();
                ads?.CustomBannerPrivacyCheck();
                break;

            case AgeRangeType.ThirteenToSeventeen:
            case AgeRangeType.EighteenAndOlder:
                ads?.SetupAdmob();
                ads?.CustomBannerPrivacyCheck();
                if (SaveGameController.Of(World) is { } save && !save.SaveGameData.FirstInstallAndroid
                    && GameController.Of(World)?.CustomTrackingControllerObject is { ActiveInHierarchy: true })
                {
                    CustomTrackingController.Of(World)?.PingEndPoint();
                    save.SaveGameData.FirstInstallAndroid = true;
                }
                break;
        }

        UIController.Of(World)?.UIOptions?.UpdateGameUI();
        ScreenAudio.RestartMusic(World);
    }

    private void DisplayFirstUI()
    {
        var ui = UIController.Of(World);
        if (ui is null) return;
        if (ui.FirstUI == UIController.FirstUIType.Game) ui.DisplayUIGame();
        else ui.DisplayUIMainMenu();
    }

    private void DisableUnderAgeObjects()
    {
        _underAgeBuffer.Clear();
        Collect(World.Scenes.ActiveScene);
        Collect(World.Scenes.Persistent);
        foreach (var marked in _underAgeBuffer) marked.DisabledOnUnderAge();
        _underAgeBuffer.Clear();
    }

    private void Collect(Scene scene)
    {
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(includeInactive: true, _underAgeBuffer);
    }

    private void SubmitCheck(string day, string year)
    {
        var layout = Current;
        SetSubmitInteractable(PrivacyDateRules.CanSubmit(layout.MonthCaption, layout.Month, day, year));
    }

    private void SetSubmitInteractable(bool interactable)
    {
        if (_portrait.SubmitButton is not null) _portrait.SubmitButton.Interactable = interactable;
        if (_landscape.SubmitButton is not null) _landscape.SubmitButton.Interactable = interactable;
    }

    /// <summary>
    /// The UI controller turned the layout (the window changed shape): while the gate asks, the other card
    /// comes up holding what was entered on this one.
    /// </summary>
    public void FollowOrientation()
    {
        if (!Asking) return;
        var now = Current;
        var before = ReferenceEquals(now, _portrait) ? _landscape : _portrait;
        if (ReferenceEquals(now, before) || before.Container is not { ActiveSelf: true }) return;

        if (now.MonthDropdown is not null) now.MonthDropdown.SetValueWithoutNotify(before.MonthDropdown?.Value ?? 0);
        if (now.MonthText is not null && before.MonthText is not null)
        {
            now.MonthText.Value = before.MonthText.Value;
            now.MonthText.Color = before.MonthText.Color;
        }
        now.DayInputField?.SetTextWithoutNotify(before.DayText);
        now.YearInputField?.SetTextWithoutNotify(before.YearText);
        now.PersonalDataToggle?.SetIsOnWithoutNotify(before.PersonalDataToggle?.IsOn ?? true);
        if (now.ProductNameText is not null) now.ProductNameText.Value = World.Device.ProductName;

        before.Container.SetActive(false);
        now.Container?.SetActive(true);
    }

    private static void SetMonthCaption(PrivacyLayout layout, string caption)
    {
        if (layout.MonthText is not null) layout.MonthText.Value = caption;
    }

    private int CurrentYear => (World.Services.Get<TimeProvider>() ?? TimeProvider.System).GetLocalNow().Year;
}
