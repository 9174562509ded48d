using SkiaSharp;

namespace MelonGuard.Desktop.Tests;

/// <summary>
/// The "+1" that pops up over a collected coin, in the real window. A first run finds where the first coin lies; a
/// second run of the same script and seed, which plays the same game, taps it there.
/// </summary>
public sealed class AnimationScriptTests : IClassFixture<VirtualDisplay>, IDisposable
{
    private const string PlayScript =
        """
        400 down 480 476
        402 up 480 476
        """;

    /// <summary>A few seconds into the game the first coin lies on the field.</summary>
    private const int CoinFrame = 800;

    private static readonly string[] Build = ["--set", "BuildType=DebugBuild"];

    private readonly WindowRuns _runs;

    public AnimationScriptTests(VirtualDisplay display) => _runs = new WindowRuns(display, "animation");

    public void Dispose() => _runs.Dispose();

    [WindowFact]
    public void A_collected_coin_pops_up_a_plus_one_over_where_it_lay()
    {
        // A player past the first game's tutorial, so Play goes straight into the game.
        GameSave.Write(_runs.PathOf("coin lying"), save => save.TutorialEnabled = false);
        GameSave.Write(_runs.PathOf("coin collected"), save => save.TutorialEnabled = false);
        var (first, firstReport, lying) = _runs.RunScript("coin lying", PlayScript, [CoinFrame], Build);
        first.Verify(() => Assert.Equal(0, firstReport.GetProperty("errors").GetInt32()));
        using var before = Picture.Bitmap(lying[0]);
        // Between the counters at the top and the house banner at the bottom (its button is gold too).
        var coin = GoldCentre(before, new SKRectI(0, 100, 960, 570));
        first.Verify(() => Assert.True(coin is not null, "no coin on the field to collect"));
        var (x, y) = coin!.Value;

        var tap = $"{PlayScript}\n{CoinFrame} down {x} {y}\n{CoinFrame + 2} up {x} {y}\n";
        var (result, report, collected) = _runs.RunScript("coin collected", tap, [CoinFrame + 12], Build);
        using var after = Picture.Bitmap(collected[0]);

        // The pop-up (the coin's picture and a gold "+1") floats above the spot; nothing gold was there before.
        var above = new SKRectI(x - 80, y - 90, x + 80, y - 5);
        int goldBefore = GoldPixels(before, above);
        int goldAfter = GoldPixels(after, above);
        result.Verify(() =>
        {
            Assert.Equal(0, report.GetProperty("errors").GetInt32());
            Assert.True(report.GetProperty("coins").GetInt32() == 1, $"the coin at ({x}, {y}) was not collected");
            Assert.True(goldAfter > goldBefore + 150, $"gold pixels above the coin: {goldBefore} before, {goldAfter} after");
        });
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
