using SkiaSharp;

namespace MelonGuard.Desktop.Tests;

/// <summary>
/// The animators in the real window: the main menu's play button breathing, and the "+1" that pops up over a
/// collected coin. Each picture comes from its own run of the same script and seed, which play the same game.
/// </summary>
[Collection(VirtualDisplayCollection.Name)]
public sealed class AnimationScriptTests : IDisposable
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

    private const string PlayScript =
        """
        400 down 480 476
        402 up 480 476
        """;

    /// <summary>A few seconds into the game the first coin lies on the field.</summary>
    private const int CoinFrame = 800;

    /// <summary>The play button's label and icon, well inside its face at either size.</summary>
    private static readonly SKRectI PlayLabel = new(370, 450, 610, 500);

    private readonly VirtualDisplay _display;
    private readonly string _folder = Directory.CreateTempSubdirectory("melon-animation-").FullName;

    public AnimationScriptTests(VirtualDisplay display) => _display = display;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void The_play_button_breathes_on_the_main_menu()
    {
        using var peak = Shot("peak", MenuScript, PulsePeakFrame);
        using var rest = Shot("rest", MenuScript, PulseRestFrame);

        // The label and icon are the white in the button: they grow with it.
        int peakWidth = LightWidth(peak, PlayLabel);
        int restWidth = LightWidth(rest, PlayLabel);
        Assert.True(restWidth > 80, $"the play button's label is only {restWidth} px wide at rest");
        Assert.InRange(peakWidth / (float)restWidth, 1.04f, 1.1f);
    }

    [WindowFact]
    public void A_collected_coin_pops_up_a_plus_one_over_where_it_lay()
    {
        using var before = Shot("coin lying", PlayScript, CoinFrame);
        // Between the counters at the top and the house banner at the bottom (its button is gold too).
        var coin = GoldCentre(before, new SKRectI(0, 100, 960, 570));
        Assert.True(coin is not null, "no coin on the field to collect");
        var (x, y) = coin.Value;

        var tap = $"{PlayScript}\n{CoinFrame} down {x} {y}\n{CoinFrame + 2} up {x} {y}\n";
        using var after = Shot("coin collected", tap, CoinFrame + 12, out int coins);

        Assert.True(coins == 1, $"the coin at ({x}, {y}) was not collected");
        // The pop-up (the coin's picture and a gold "+1") floats above the spot; nothing gold was there before.
        var above = new SKRectI(x - 80, y - 90, x + 80, y - 5);
        int goldBefore = GoldPixels(before, above);
        int goldAfter = GoldPixels(after, above);
        Assert.True(goldAfter > goldBefore + 150, $"gold pixels above the coin: {goldBefore} before, {goldAfter} after");
    }

    private SKBitmap Shot(string name, string script, int frame) => Shot(name, script, frame, out _);

    private SKBitmap Shot(string name, string script, int frame, out int coins)
    {
        var scriptFile = Path.Combine(_folder, name + ".txt");
        File.WriteAllText(scriptFile, script);
        var picture = Path.Combine(_folder, name + ".png");
        var report = Path.Combine(_folder, name + ".json");
        var result = ProgramProcess.Run(
            ["--frames", frame.ToString(), "--script", scriptFile, "--screenshot", picture, "--screenshot-frame", frame.ToString(),
             "--data-dir", Path.Combine(_folder, name), "--report", report, "--seed", "7", "--set", "BuildType=DebugBuild"],
            _display.Ensure(),
            timeout: TimeSpan.FromMinutes(3));
        var json = result.Exited(0).Report(report);
        Assert.Equal(0, json.GetProperty("errors").GetInt32());
        coins = json.GetProperty("coins").GetInt32();
        return SKBitmap.Decode(picture) ?? throw new InvalidDataException($"'{picture}' is not a picture.");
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

    private static bool IsGold(SKColor c) => c.Red > 215 && c.Green > 150 && c.Green < 235 && c.Blue < 110 && c.Red - c.Green < 90;

    private static int GoldPixels(SKBitmap bitmap, SKRectI area)
    {
        int count = 0;
        for (int y = Math.Max(0, area.Top); y < Math.Min(bitmap.Height, area.Bottom); y++)
            for (int x = Math.Max(0, area.Left); x < Math.Min(bitmap.Width, area.Right); x++)
                if (IsGold(bitmap.GetPixel(x, y))) count++;
        return count;
    }

    /// <summary>
    /// The middle of the thickest patch of gold on the field (the coin lying there, not a fleck on a bug), or none
    /// when no patch is large enough to be a coin.
    /// </summary>
    private static (int X, int Y)? GoldCentre(SKBitmap bitmap, SKRectI area)
    {
        const int Cell = 16;
        int best = 0;
        SKRectI bestPatch = default;
        for (int y = area.Top; y + 2 * Cell <= area.Bottom; y += Cell)
        {
            for (int x = area.Left; x + 2 * Cell <= area.Right; x += Cell)
            {
                var patch = new SKRectI(x, y, x + 2 * Cell, y + 2 * Cell);
                int count = GoldPixels(bitmap, patch);
                if (count > best) (best, bestPatch) = (count, patch);
            }
        }
        if (best < 60) return null;

        long sx = 0, sy = 0;
        int n = 0;
        var around = SKRectI.Inflate(bestPatch, Cell, Cell);
        for (int y = Math.Max(0, around.Top); y < Math.Min(bitmap.Height, around.Bottom); y++)
        {
            for (int x = Math.Max(0, around.Left); x < Math.Min(bitmap.Width, around.Right); x++)
            {
                if (!IsGold(bitmap.GetPixel(x, y))) continue;
                sx += x;
                sy += y;
                n++;
            }
        }
        return ((int)(sx / n), (int)(sy / n));
    }
}
