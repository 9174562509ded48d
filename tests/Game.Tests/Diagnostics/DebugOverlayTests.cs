/*
 * Starts the whole game on a headless host and checks the debug overlays by their text and by
 * which corner containers are active. Run writes the settings, installs the game and plays five
 * seconds; Controller then finds the DebugController, whose object also carries the frame-rate
 * block and the on-screen log. The tests drive that run with frames, taps, key presses or a
 * component that throws once.
 */
using MelonGuard.Diagnostics;
using MelonGuard.GameWorld;
using MelonGuard.Platform;
using MelonGuard.Platform.Device;
using MelonGuard.Platform.Files;
using MelonGuard.Platform.Hosting;
using MelonGuard.Privacy;
using MelonGuard.Startup;

namespace MelonGuard.Game.Tests.Diagnostics;

/// <summary>The debug overlays in the real game: where they show, what the on-screen log holds, and the diagnostics key.</summary>
public sealed class DebugOverlayTests
{
    private const string Exception = "<#E35BF9FF>";

    private sealed class Thrower : Component, IUpdate
    {
        public int Left = 1;

        public void Update()
        {
            // The count drops before the throw: 1 passes and becomes 0, so later frames stay
            // quiet. Lowered afterwards, it would never change and each frame would throw.
            if (Left-- > 0) Explode();
        }

        /// <summary>
        /// A method of its own gives the stack trace a name the test can look for.
        /// </summary>
        private static void Explode() => throw new InvalidOperationException("the melon slipped");
    }

    /// <summary>The real game, five seconds in: the main menu, or the age gate of a published build.</summary>
    private static HeadlessHost Run(string? diagnostics, GameController.BuildType build = GameController.BuildType.DebugBuild, bool editor = false)
    {
        var host = new HeadlessHost(new MemoryFileStore(), 1, new HeadlessDevice { ProductName = GameEntry.ProductName, IsEditor = editor });
        // Null leaves the key unset, which differs from "false". Both settings are written before
        // the install, so the game finds them as it starts.
        if (diagnostics is not null) host.World.Settings[DiagnosticsSetting.Key] = diagnostics;
        host.World.Settings[BuildTypeSetting.Key] = build.ToString();
        GameEntry.Install(host.World);
        host.RunFor(5f);
        return host;
    }

    private static DebugController Controller(HeadlessHost run) => DebugController.Of(run.World)!;

    /// <summary>
    /// The values are diagnostics, build, editor and shown. "true" shows the overlays even in a
    /// published build, and "false" hides them even in a debug build in the editor. With no
    /// setting, the editor or an unpublished build is enough; "maybe" leaves a published build
    /// dark, as no setting does.
    /// </summary>
    [Theory]
    [InlineData(null, GameController.BuildType.PublishBuild, false, false)]
    [InlineData(null, GameController.BuildType.PublishBuild, true, true)]
    [InlineData(null, GameController.BuildType.DebugBuild, false, true)]
    [InlineData(null, GameController.BuildType.QABuild, false, true)]
    [InlineData("true", GameController.BuildType.PublishBuild, false, true)]
    [InlineData("false", GameController.BuildType.DebugBuild, true, false)]
    [InlineData("maybe", GameController.BuildType.PublishBuild, false, false)]
    public void The_overlays_show_from_the_start_in_development_mode_and_builds_short_of_a_published_one(
        string? diagnostics, GameController.BuildType build, bool editor, bool shown)
    {
        using var run = Run(diagnostics, build, editor);
        var controller = Controller(run);

        Assert.Equal(shown, controller.OverlaysShown);
        Assert.Equal(shown, controller.Container(DebugController.AnchorType.TopLeft)!.ActiveInHierarchy);
        // The corners nothing was put into stay dark whatever the build.
        Assert.False(controller.Container(DebugController.AnchorType.TopRight)!.ActiveSelf);
        Assert.Same(GameController.Of(run.World)!.DebugControllerObject, controller.GameObject);
    }

    [Fact]
    public void The_frame_rate_block_is_refreshed_about_once_a_second_with_the_game_s_real_numbers()
    {
        using var run = Run("true");
        var fps = Controller(run).GetComponent<DebugFPS>()!;
        var text = fps.Text!;
        string first = text.Value;

        run.RunFor(1.05f);

        Assert.NotEqual(first, text.Value);
        // At sixty frames a second a frame lasts 1000 / 60 = 16.67 ms, which fits both patterns.
        Assert.Matches(@"^<b><#5BF96FFF>FPS: 6\d \[1\d\.\d\d MS\]\n<#5BF96FFF>AVG: \d+ \[", text.Value);
        // The process's own memory: far above the phone-sized thresholds on any desktop.
        Assert.Matches(@"\nMEM TOTAL: \d{2,}(\.\d\d?)? MB\n", text.Value.Replace(fps.MemColor!, ""));
        // The string object itself is the marker: comparing references notices a refresh even if
        // the new numbers read the same.
        string refreshed = text.Value;
        // Between refreshes the frames only count.
        run.StepUntil(() => !ReferenceEquals(refreshed, text.Value), 2f);
        refreshed = text.Value;
        // Fifty frames are about 0.83 s, short of the next refresh only because the wait above
        // ended right after one.
        run.Steps(50);
        Assert.Same(refreshed, text.Value);
    }

    [Fact]
    public void An_uncaught_exception_shows_in_the_exception_colour_and_a_fifth_line_pushes_the_first_off()
    {
        using var run = Run("true");
        var screen = Controller(run).GetComponent<DebugScreen>()!;
        run.World.CreateObject("Broken").AddComponent<Thrower>();

        run.Steps(2);

        Assert.Equal(2, screen.Lines.Count);
        Assert.StartsWith(Exception + "Thrower.Update on 'Broken': InvalidOperationException: the melon slipped</color>\n", screen.Lines[0]);
        // The pattern admits a single stack line, ending at Explode() with no file or line number
        // behind it.
        Assert.Matches(@"^<#E35BF9FF>\s*at .*Explode\(\)</color>\n$", screen.Lines[1]);
        Assert.Equal(screen.Lines[0] + screen.Lines[1], screen.Text!.Value);
        // In their shared top corner the list lies below the frame-rate block.
        var corner = Controller(run).Container(DebugController.AnchorType.TopLeft)!.Transform.Children;
        Assert.Equal([DebugFPS.ObjectName, DebugScreen.ObjectName], corner.Select(c => c.GameObject.Name));

        // Three more lines make five. The list holds four, so the exception's message drops out
        // and this stack line becomes the first.
        string frame = screen.Lines[1];
        screen.Log("plain");
        screen.LogWarning("careful");
        screen.LogError("broken");

        Assert.Equal([frame, "<#FFFFFFFF>plain</color>\n", "<#ECE058FF>careful</color>\n", "<#F95B5BFF>broken</color>\n"], screen.Lines);
    }

    [Fact]
    public void A_tap_on_the_list_empties_it()
    {
        using var run = Run("true");
        var screen = Controller(run).GetComponent<DebugScreen>()!;
        screen.LogError("one");
        screen.LogError("two");
        // A frame runs before the bounds are read, so they are taken with both lines already in
        // the text.
        run.Step();
        var bounds = screen.Text!.GetRectTransform().WorldBounds;

        run.Tap(bounds.Center);

        Assert.Empty(screen.Lines);
        Assert.Equal("", screen.Text.Value);
    }

    [Fact]
    public void The_diagnostics_key_shows_the_overlays_of_a_published_build_and_hides_them_again()
    {
        using var run = Run(null, GameController.BuildType.PublishBuild);
        var controller = Controller(run);
        var corner = controller.Container(DebugController.AnchorType.TopLeft)!;
        Assert.False(corner.ActiveSelf);
        // The exception falls in the next frame, while the overlays are hidden; thrown only once,
        // it cannot fill the log after they are shown.
        run.World.CreateObject("Broken").AddComponent<Thrower>();
        run.Step();
        var screen = controller.GetComponent<DebugScreen>()!;
        // Switched off, the log keeps nothing.
        Assert.Empty(screen.Lines);

        // The frame that follows takes up the press, and the further 1.1 s give the frame-rate
        // block time to refresh.
        run.World.Input.PressDiagnosticsKey();
        run.Step();
        run.RunFor(1.1f);

        Assert.True(corner.ActiveInHierarchy);
        Assert.StartsWith("<b><#5BF96FFF>FPS: 6", controller.GetComponent<DebugFPS>()!.Text!.Value);

        run.World.Input.PressDiagnosticsKey();
        run.Step();

        Assert.False(controller.OverlaysShown);
        Assert.False(corner.ActiveSelf);
    }
}
