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
    private Image[] _bars = Array.Empty<Image>();
    private Text?[] _labels = Array.Empty<Text?>();
    private float _barMaxHeight = 40f;
    private float _barMinHeight = 3f;
    private Color _barColor = Color.White;
    private Color _latestBarColor = Color.White;
    private Color _emptyBarColor = Color.Clear;

    /// <summary>The bars from left to right; their rectangles have the pivot on the bottom edge.</summary>
    public Image[] Bars { get => _bars; init => _bars = value ?? Array.Empty<Image>(); }

    /// <summary>Optional value labels above the bars, one per bar.</summary>
    public Text?[] Labels { get => _labels; init => _labels = value ?? Array.Empty<Text?>(); }

    public float BarMaxHeight { get => _barMaxHeight; init => _barMaxHeight = value; }

    /// <summary>A zero result still shows a sliver, so a played game never looks like a gap.</summary>
    public float BarMinHeight { get => _barMinHeight; init => _barMinHeight = value; }

    public Color BarColor { get => _barColor; init => _barColor = value; }

    public Color LatestBarColor { get => _latestBarColor; init => _latestBarColor = value; }

    /// <summary>Slots without a result yet show as a faint sliver, so the chart reads as the last ten games from the start.</summary>
    public Color EmptyBarColor { get => _emptyBarColor; init => _emptyBarColor = value; }

    /// <summary>Shows <paramref name="newestFirst"/> (the record's order) on the bars.</summary>
    public void Show(IReadOnlyList<int> newestFirst)
    {
        int shown = Math.Min(newestFirst.Count, _bars.Length);
        int best = 0;
        for (int i = 0; i < shown; i++) best = Math.Max(best, newestFirst[i]);

        for (int slot = 0; slot < _bars.Length; slot++)
        {
            // The rightmost bar is the newest result.
            int age = _bars.Length - 1 - slot;
            var bar = _bars[slot];
            var label = slot < _labels.Length ? _labels[slot] : null;
            bool has = age < shown;
            label?.GameObject.SetActive(has);
            var rect = bar.RectTransform;
            if (!has)
            {
                rect.SizeDelta = new Vector2(rect.SizeDelta.X, _barMinHeight);
                bar.Color = _emptyBarColor;
                continue;
            }

            int score = newestFirst[age];
            rect.SizeDelta = new Vector2(rect.SizeDelta.X, BarHeight(score, best, _barMinHeight, _barMaxHeight));
            bar.Color = age == 0 ? _latestBarColor : _barColor;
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
