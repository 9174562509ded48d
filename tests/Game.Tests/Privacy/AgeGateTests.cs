/*
 * Checks the date-of-birth gate from the first start to the saved answer, on a fixture that runs
 * the game's screens over an in-memory file store. A test that is about the fields themselves taps
 * and types like a player; the others go through Submit, which fills the fields directly, runs
 * their validation and taps the button. The outcome is read in up to three places: the active
 * screen, the age range the gate holds, and the save, either as data or as the text of its file.
 */
using MelonGuard.Game.Tests.Fixtures;
using MelonGuard.GameWorld;
using MelonGuard.Persistence;
using MelonGuard.Platform;
using MelonGuard.Platform.Files;
using MelonGuard.Platform.Input;
using MelonGuard.Privacy;
using MelonGuard.Util;
using static MelonGuard.Privacy.UIPrivacyController;
using static MelonGuard.UI.UIController;

namespace MelonGuard.Game.Tests.Privacy;

public class AgeGateTests
{
    [Fact]
    public void A_first_start_asks_for_the_date_of_birth_before_any_screen()
    {
        using var f = Published();
        var gate = f.Screens.Privacy;

        Assert.Equal(UIType.Privacy, f.Active);
        Assert.True(gate.Portrait.Container!.ActiveSelf);
        Assert.False(gate.Landscape.Container!.ActiveSelf);
        Assert.Equal("Melon Guard", gate.Portrait.ProductNameText!.Value);
        Assert.Equal(PrivacyDateRules.MonthPlaceholder, gate.Portrait.MonthCaption);
        // The toggle for personal data starts on, yet the button stays off until month, day and
        // year are all filled in.
        Assert.False(gate.Portrait.SubmitButton!.Interactable);
        Assert.True(gate.Portrait.PersonalDataToggle!.IsOn);
    }

    [Fact]
    public void A_date_typed_into_the_fields_is_corrected_and_submitted()
    {
        using var f = Published();
        var gate = f.Screens.Privacy.Portrait;

        // The month is picked first, so that when the day field is left, 31 can be judged against
        // April.
        f.Tap(gate.MonthDropdown!);
        f.Tap(ListItem(gate.MonthDropdown!, "April"));
        f.Tap(gate.DayInputField!);
        f.Type("31");
        f.Tap(gate.YearInputField!);
        f.Type("1850");
        // Enter ends the editing of the year, the last field, which no later tap would leave; its
        // correction runs then.
        f.World.Input.PressEditKey(EditKey.Enter);
        f.Settle();

        // April has 30 days, so 31 becomes 30, and 1850 is raised to 1900, the earliest year
        // allowed.
        Assert.Equal(("April", "30", "1900"), (gate.MonthCaption, gate.DayText, gate.YearText));
        Assert.Equal(ColorExtension.HexToColor(PickedMonthColorHex), gate.MonthText!.Color);
        Assert.True(gate.SubmitButton!.Interactable);

        f.Tap(gate.SubmitButton);

        Assert.Equal(UIType.MainMenu, f.Active);
        Assert.False(gate.Container!.ActiveSelf);
        // The corrected year 1900 is the one that counts, which makes the player an adult.
        Assert.Equal(AgeRangeType.EighteenAndOlder, f.Screens.Privacy.AgeRange);
        // The save stores the age range as a number, 3 for EighteenAndOlder. Renumbering the enum
        // would change the meaning of existing saves.
        Assert.Contains("\"AgeRangeType\": 3", f.Files.ReadAllText(SaveGameFile.FileName));
    }

    // Submitted on 1 January 2025: only the calendar years count.
    [Theory]
    [InlineData("2013", AgeRangeType.YoungerThanThirteen, false)]
    [InlineData("2012", AgeRangeType.ThirteenToSeventeen, true)]
    [InlineData("2008", AgeRangeType.ThirteenToSeventeen, true)]
    [InlineData("2007", AgeRangeType.EighteenAndOlder, true)]
    public void The_birth_year_gives_the_age_range_and_only_players_of_13_and_over_are_reported(string year, AgeRangeType range, bool reported)
    {
        using var f = Published();

        // Born on the last day of the year, a player of 2012 is still twelve on 1 January 2025,
        // but 2025 - 2012 = 13 puts them in the next range.
        Submit(f, month: 12, day: "31", year);

        Assert.Equal(range, f.Screens.Privacy.AgeRange);
        Assert.Equal(range, f.Save.SaveGameData.AgeRangeType);
        // The flag in the save follows the range: it stays false for YoungerThanThirteen and is
        // true for the two older ranges.
        Assert.Equal(reported, f.Save.SaveGameData.FirstInstallAndroid);
        Assert.Equal(UIType.MainMenu, f.Active);
    }

    [Fact]
    public void Refusing_personal_data_is_stored_with_the_answer()
    {
        using var f = Published();
        // The toggle starts on, so a single tap turns it off and means a refusal.
        f.Tap(f.Screens.Privacy.Portrait.PersonalDataToggle!);

        Submit(f, month: 5, day: "05", "1990");

        // The stored flag is the reverse of the toggle: toggle off gives true.
        Assert.True(f.Save.SaveGameData.CCPAComplianceEnabled);
        Assert.Contains("\"CCPAComplianceEnabled\": true", f.Files.ReadAllText(SaveGameFile.FileName));
    }

    [Fact]
    public void A_date_that_is_not_a_whole_one_is_not_submitted()
    {
        using var f = Published();
        var gate = f.Screens.Privacy;
        // Day and year are valid but no month is picked. The method is called directly, since the
        // disabled button would not let a tap get that far, and it has to check the date itself.
        gate.Portrait.DayInputField!.SetTextWithoutNotify("12");
        gate.Portrait.YearInputField!.SetTextWithoutNotify("1990");

        gate.SubmitPrivacy();

        Assert.Equal(UIType.Privacy, f.Active);
        Assert.Equal(AgeRangeType.None, gate.AgeRange);
    }

    [Fact]
    public void A_second_submit_changes_nothing()
    {
        using var f = Published();
        Submit(f, month: 6, day: "10", "1995");
        // The stack is counted after the first submit, so a second main menu pushed on top would
        // show as one entry more, even though the active screen would look the same.
        int entries = f.UI.UIStack.Count;

        f.Screens.Privacy.SubmitPrivacy();

        Assert.Equal(UIType.MainMenu, f.Active);
        Assert.Equal(entries, f.UI.UIStack.Count);
    }

    [Fact]
    public void A_submit_whose_sounds_fail_still_closes_the_gate_on_the_main_menu()
    {
        using var f = Published();
        // The device is swapped after the fixture has started, so the failures fall on the sounds
        // played from here on, during the submit. Closing the gate and saving must not depend on
        // them.
        f.World.Audio.Device = new RecordingAudioDevice { FailsToPlay = true };

        Submit(f, month: 6, day: "10", "1995");

        Assert.Equal(UIType.MainMenu, f.Active);
        Assert.False(f.Screens.Privacy.Portrait.Container!.ActiveSelf);
        Assert.Contains("\"AgeRangeType\": 3", f.Files.ReadAllText(SaveGameFile.FileName));
    }

    [Fact]
    public void A_debug_build_never_asks_and_plays_as_an_adult()
    {
        using var f = new ScreensFixture(GameController.BuildType.DebugBuild);

        Assert.Equal(UIType.MainMenu, f.Active);
        Assert.Equal(AgeRangeType.EighteenAndOlder, f.Screens.Privacy.AgeRange);
        // The adult range is only held by the gate in a debug build. The save keeps None, so it
        // does not pass for an answer the player gave.
        Assert.Equal(AgeRangeType.None, f.Save.SaveGameData.AgeRangeType);
    }

    [Fact]
    public void A_known_age_range_goes_straight_to_the_main_menu()
    {
        // The save is written before the game starts, because the gate decides at the start
        // whether to ask.
        using var f = Published(files => files.WriteAllText(SaveGameFile.FileName, SaveWith(AgeRangeType.ThirteenToSeventeen)));

        Assert.Equal(UIType.MainMenu, f.Active);
        Assert.Equal(AgeRangeType.ThirteenToSeventeen, f.Screens.Privacy.AgeRange);
        Assert.False(f.Screens.Privacy.Portrait.Container!.ActiveSelf);
    }

    [Theory]
    [InlineData("2015", false)]
    [InlineData("1990", true)]
    public void Objects_marked_for_older_players_hide_for_younger_ones(string year, bool shown)
    {
        using var f = Published();
        // One object exists before the answer and one is made after it, since the component has to
        // react both to an answer that arrives later and to one already given.
        var before = f.World.CreateObject("Offer");
        before.AddComponent<ObjectDisabledOnUnderAge>();

        Submit(f, month: 1, day: "01", year);
        var after = f.World.CreateObject("Later Offer");
        after.AddComponent<ObjectDisabledOnUnderAge>();
        // The later object needs its component to start before its state can be read.
        f.Settle();

        Assert.Equal(shown, before.ActiveSelf);
        Assert.Equal(shown, after.ActiveSelf);
    }

    /// <summary>
    /// An empty setting keeps the compiled build type without a word. Names match regardless of
    /// case and surrounding spaces, so " QABuild " is accepted. A number such as "2" or an unknown
    /// name falls back to the compiled type as well, but with a warning.
    /// </summary>
    [Theory]
    [InlineData("", BuildTypeSetting.Compiled, false)]
    [InlineData("PublishBuild", GameController.BuildType.PublishBuild, false)]
    [InlineData("debugbuild", GameController.BuildType.DebugBuild, false)]
    [InlineData(" QABuild ", GameController.BuildType.QABuild, false)]
    [InlineData("2", BuildTypeSetting.Compiled, true)]
    [InlineData("Release", BuildTypeSetting.Compiled, true)]
    public void The_build_type_setting_overrides_the_build(string setting, GameController.BuildType build, bool warned)
    {
        using var world = new Platform.World();
        var warnings = new List<string>();
        // Listening starts before Resolve is called, as the warning is raised during that call.
        world.Log.MessageReceived += (message, _, kind) => { if (kind == Platform.Logging.LogKind.Warning) warnings.Add(message); };
        world.Settings[BuildTypeSetting.Key] = setting;

        Assert.Equal(build, BuildTypeSetting.Resolve(world));
        Assert.Equal(warned, warnings.Count == 1);
    }

    /// <summary>
    /// Starts a publish build, the kind that asks for the date. The seed fills the file store for
    /// the start, and without one the player is new.
    /// </summary>
    private static ScreensFixture Published(Action<MemoryFileStore>? seed = null) =>
        new(GameController.BuildType.PublishBuild, seed);

    /// <summary>
    /// Fills the portrait layout without typing, then submits by a real tap. It expects a date that
    /// can be submitted, and fails at its own assertion when the button is still off.
    /// </summary>
    private static void Submit(ScreensFixture f, int month, string day, string year)
    {
        var gate = f.Screens.Privacy;
        var layout = gate.Portrait;
        // The dropdown counts from 0 and the month from 1, so December is value 11.
        layout.MonthDropdown!.Value = month - 1;
        // The caption is set as well, because the index cannot tell a picked January from no pick:
        // the date rules refuse a caption that still reads as the placeholder.
        layout.MonthText!.Value = PrivacyGateMonth(month);
        layout.DayInputField!.SetTextWithoutNotify(day);
        // SetTextWithoutNotify raises no event, so the validation that would follow typing is
        // called by hand, the day after the month and the year last.
        gate.DayTextOnValidate();
        layout.YearInputField!.SetTextWithoutNotify(year);
        gate.YearTextOnValidate();
        Assert.True(layout.SubmitButton!.Interactable);
        f.Tap(layout.SubmitButton);
    }

    private static string PrivacyGateMonth(int month) => Scenes.Screens.PrivacyGateLayout.Months[month - 1];

    private static Component ListItem(Dropdown dropdown, string option)
    {
        // The list is found under the dropdown only while it is open, so a test must tap the
        // dropdown before asking for an item.
        var list = dropdown.Transform.Find("Dropdown List") ?? throw new InvalidOperationException("The month list is not open.");
        foreach (var toggle in list.GameObject.GetComponentsInChildren<Toggle>())
            if (toggle.Name.EndsWith(": " + option, StringComparison.Ordinal)) return toggle;
        throw new InvalidOperationException($"The month list has no {option}.");
    }

    /// <summary>
    /// Gives the text of a save that carries its own digest. The digest is taken while
    /// HashOfContents is still unset and filled in afterwards, so any field changed after that step
    /// would no longer match it.
    /// </summary>
    private static string SaveWith(AgeRangeType range)
    {
        var data = new SaveGameData { Version = "1.0.0", AgeRangeType = range };
        data.HashOfContents = SaveGameFile.Digest(SaveGameFile.Serialize(data));
        return SaveGameFile.Serialize(data);
    }
}
