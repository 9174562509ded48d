namespace MelonGuard.Desktop.Tests;

/// <summary>The window's atlas is made once for the window as it opens, not again for no change of size.</summary>
public sealed class WindowAtlasTests : IClassFixture<VirtualDisplay>, IDisposable
{
    private readonly VirtualDisplay _display;
    private readonly WindowRuns _runs;

    public WindowAtlasTests(VirtualDisplay display)
    {
        _display = display;
        _runs = new WindowRuns(display, "window-atlas");
    }

    public void Dispose() => _runs.Dispose();

    [WindowFact]
    public void A_window_opened_at_its_remembered_size_is_not_rasterised_again_after_it_opens()
    {
        // The first run leaves a window half as large again as the default, which the second opens at.
        var data = _runs.PathOf("data");
        ProgramProcess.Run(["--frames", "20", "--size", "1440x960", "--data-dir", data], _display.Ensure()).Exited(0);

        var picture = _runs.PathOf("again.png");
        var again = ProgramProcess.Run(["--frames", "60", "--screenshot", picture, "--data-dir", data], _display.Ensure()).Exited(0);

        again.Verify(() =>
        {
            var shown = Picture.Read(picture);
            Assert.Equal((1440, 960), (shown.Width, shown.Height));
            Assert.DoesNotContain("rasterised again", again.Errors);
        });
    }
}
