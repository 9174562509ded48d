using SkiaSharp;

namespace MelonGuard.Desktop.Tests;

/// <summary>The main menu's play button breathing, in the real window: both pictures come from one run.</summary>
public sealed class PlayButtonAnimationTests : IClassFixture<VirtualDisplay>, IDisposable
{
    // Window pixels, y down, in the 960 × 640 window. The credits and back again bring the menu back at frame 470,
    // which restarts the play button's pulse: it is at its largest 0.45 s later and back at rest by 1 s.
    private const string MenuScript =
        """
        420 down 895 575
        422 up 895 575
        470 key escape
        """;

    private const int PulsePeakFrame = 470 + 27;
    private const int PulseRestFrame = 470 + 60;

    /// <summary>The play button's label and icon, well inside its face at either size.</summary>
    private static readonly SKRectI PlayLabel = new(370, 450, 610, 500);

    private readonly WindowRuns _runs;

    public PlayButtonAnimationTests(VirtualDisplay display) => _runs = new WindowRuns(display, "play-button");

    public void Dispose() => _runs.Dispose();

    [WindowFact]
    public void The_play_button_breathes_on_the_main_menu()
    {
        var (result, report, pictures) = _runs.RunScript("menu", MenuScript, [PulsePeakFrame, PulseRestFrame], "--set", "BuildType=DebugBuild");
        using var peak = Picture.Bitmap(pictures[0]);
        using var rest = Picture.Bitmap(pictures[1]);

        // The label and icon are the white in the button: they grow with it.
        int peakWidth = LightWidth(peak, PlayLabel);
        int restWidth = LightWidth(rest, PlayLabel);
        result.Verify(() =>
        {
            Assert.Equal(0, report.GetProperty("errors").GetInt32());
            Assert.True(restWidth > 80, $"the play button's label is only {restWidth} px wide at rest");
            Assert.InRange(peakWidth / (float)restWidth, 1.04f, 1.1f);
        });
    }

    /// <summary>From the leftmost to the rightmost near-white pixel in the area.</summary>
    private static int LightWidth(SKBitmap bitmap, SKRectI area)
    {
        int left = int.MaxValue, right = int.MinValue;
        for (int y = area.Top; y < area.Bottom; y++)
        {
            for (int x = area.Left; x < area.Right; x++)
            {
                var c = bitmap.GetPixel(x, y);
                if (c.Red < 235 || c.Green < 235 || c.Blue < 235) continue;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
            }
        }
        return right < left ? 0 : right - left + 1;
    }
}
