using System.Numerics;
using MelonGuard.Platform;
using MelonGuard.Util;

namespace MelonGuard.UI;

/// <summary>
/// A small bar chart of the last results on the game-over panel, oldest on the left and the game just played
/// on the right in its own colour. Bars grow from the bottom; the best of the shown results fills the height.
/// </summary>
public sealed class UIScoreHistoryChart : Component
{
    /// <summary>The bars from left to right; their rectangles have the pivot on the bottom edge.</summary>
    public Image[] Bars { get; init => field = value ?? Array.Empty<Image>(); } = Array.Empty<Image>();

    /// <summary>Optional value labels above the bars, one per bar.</summary>
    public Text?[] Labels { get; init => field = value ?? Array.Empty<Text?>(); } = Array.Empty<Text?>();

    public float BarMaxHeight { get; init; } = 40f;

    /// <summary>A zero result still shows a sliver, so a played game never looks like a gap.</summary>
    public float BarMinHeight { get; init; } = 3f;

    public Color BarColor { get; init; } = Color.White;

    public Color LatestBarColor { get; init; } = Color.White;

    /// <summary>Slots without a result yet show as a faint sliver, so the chart reads as the last ten games from the start.</summary>
    public Color EmptyBarColor { get; init; } = Color.Clear;

    /// <summary>Shows <paramref name="newestFirst"/> (the record's order) on the bars.</summary>
    public void Show(IReadOnlyList<int> newestFirst)
    {
        int shown = Math.Min(newestFirst.Count, Bars.Length);
        int best = 0;
        for (int i = 0; i < shown; i++) best = Math.Max(best, newestFirst[i]);

        for (int slot = 0; slot < Bars.Length; slot++)
        {
            // The rightmost bar is the newest result.
            int age = Bars.Length - 1 - slot;
            var bar = Bars[slot];
            var label = slot < Labels.Length ? Labels[slot] : null;
            bool has = age < shown;
            label?.GameObject.SetActive(has);
            var rect = bar.RectTransform;
            if (!has)
            {
                rect.SizeDelta = new Vector2(rect.SizeDelta.X, BarMinHeight);
                bar.Color = EmptyBarColor;
                continue;
            }

            int score = newestFirst[age];
            rect.SizeDelta = new Vector2(rect.SizeDelta.X, BarHeight(score, best, BarMinHeight, BarMaxHeight));
            bar.Color = age == 0 ? LatestBarColor : BarColor;
            if (label is not null)
            {
                label.Value = NumberText.Grouped(score);
                var labelRect = label.RectTransform;
                labelRect.AnchoredPosition = new Vector2(labelRect.AnchoredPosition.X, rect.AnchoredPosition.Y + rect.SizeDelta.Y + 1f);
            }
        }
    }

    /// <summary>The bar height for a score against the best shown, between the sliver and the full height.</summary>
    public static float BarHeight(int score, int best, float minHeight, float maxHeight)
    {
        if (best <= 0 || score <= 0) return minHeight;
        float t = Math.Clamp(score / (float)best, 0f, 1f);
        return minHeight + (maxHeight - minHeight) * t;
    }
}
