using System.Numerics;
using MelonGuard.Platform.Input;
using MelonGuard.UI;

namespace MelonGuard.Game.Tests.UI;

public class SnapScrollTests
{
    [Theory]
    // Whole units, every halving cut toward zero: an odd window leaves the pages a unit off centre, always the same way.
    [InlineData(3, 300f, 200f, true, new[] { 300f, 0f, -300f }, 900f)]
    [InlineData(2, 301f, 200f, true, new[] { 151f, -150f }, 602f)]
    [InlineData(1, 300f, 200f, true, new[] { 0f }, 300f)]
    [InlineData(3, 300f, 200f, false, new[] { -200f, 0f, 200f }, 600f)]
    [InlineData(2, 300f, 201f, false, new[] { -101f, 100f }, 402f)]
    public void Pages_lie_a_window_apart_and_each_has_the_content_position_that_centres_it(
        int pages, float width, float height, bool horizontal, float[] positions, float length)
    {
        using var f = new PagerFixture(pages, new Vector2(width, height), horizontal, vertical: !horizontal);

        var expected = positions.Select(p => horizontal ? new Vector2(p, 0f) : new Vector2(0f, p)).ToArray();
        Assert.Equal(expected, f.Pager.PagePositions);
        Assert.Equal(horizontal ? new Vector2(length, 0f) : new Vector2(0f, length), f.Content.SizeDelta);
        Assert.Equal((int)(horizontal ? width : height), f.Pager.FastSwipeThresholdMaxLimit);
        for (int i = 0; i < pages; i++)
        {
            var page = (Platform.UI.Core.RectTransform)f.Content.GetChild(i);
            Assert.Equal(-expected[i], page.AnchoredPosition);
        }
        // It opens on its first page, glided there (an odd window's half unit past the edge the scroll view's own
        // elastic edge takes back).
        Assert.Equal((0, false), (f.Pager.CurrentPage, f.Pager.Gliding));
        Assert.InRange(Vector2.Distance(expected[0], f.Content.AnchoredPosition), 0f, 0.5f);
    }

    [Theory]
    [InlineData(0.1f, 2f, false)]
    [InlineData(0.1f, 3f, false)]
    [InlineData(0.1f, 4f, true)]
    [InlineData(0.1f, -4f, true)]
    [InlineData(0.1f, 299f, true)]
    [InlineData(0.1f, 300f, false)]
    [InlineData(0.29f, 50f, true)]
    [InlineData(0.3f, 50f, false)]
    public void A_swipe_is_quick_and_moves_more_than_a_nudge_but_less_than_a_page(float seconds, float distance, bool swipe)
    {
        using var f = new PagerFixture();

        Assert.Equal(swipe, f.Pager.IsSwipe(seconds, distance));
    }

    [Theory]
    [InlineData(300f, 0)]
    [InlineData(151f, 0)]
    [InlineData(150f, 0)] // halfway: the earlier page
    [InlineData(149f, 1)]
    [InlineData(-1000f, 2)]
    public void The_nearest_page_is_the_one_whose_position_is_closest(float x, int page)
    {
        using var f = new PagerFixture();
        f.Content.AnchoredPosition = new Vector2(x, 0f);

        Assert.Equal(page, f.Pager.GetNearestPage());
    }

    [Theory]
    // A quick flick left turns to the next page; the same flick right from there back again.
    [InlineData(-60f, 3, 0f, 1)]
    // A slow drag glides to the nearest page: past half a page on, short of it back.
    [InlineData(-200f, 10, 0.5f, 1)]
    [InlineData(-100f, 10, 0.5f, 0)]
    // A flick of more than a page is no swipe either: the nearest page it is.
    [InlineData(-420f, 6, 0f, 1)]
    public void A_drag_ends_on_a_page(float by, int steps, float hold, int page)
    {
        using var f = new PagerFixture();

        f.Drag(new Vector2(by, 0f), steps, hold);
        f.Settle();

        Assert.Equal((page, false), (f.Pager.CurrentPage, f.Pager.Gliding));
        Assert.Equal(f.Pager.PagePositions[page], f.Content.AnchoredPosition);
        Assert.Equal(page != 0, f.Previous!.Interactable);

        f.Drag(new Vector2(-by, 0f), steps: 3);
        f.Settle();
        Assert.Equal(Math.Max(0, page - 1), f.Pager.CurrentPage);
    }

    [Fact]
    public void The_buttons_can_be_used_and_show_full_only_where_there_is_a_page_to_go_to()
    {
        using var f = new PagerFixture(pages: 2);
        Assert.Equal((false, 0.6f, true, 1f), (f.Previous!.Interactable, f.PreviousIcon!.Color.A, f.Next!.Interactable, f.NextIcon!.Color.A));

        f.Next.Press();
        f.Settle();
        Assert.Equal((true, 1f, false, 0.6f), (f.Previous.Interactable, f.PreviousIcon.Color.A, f.Next.Interactable, f.NextIcon.Color.A));

        // Past the end it stays: the last page glided back to.
        f.Pager.NextPage();
        f.Settle();
        Assert.Equal(1, f.Pager.CurrentPage);
        Assert.Equal(f.Pager.PagePositions[1], f.Content.AnchoredPosition);
    }

    [Fact]
    public void A_page_set_without_animation_is_in_view_at_once()
    {
        using var f = new PagerFixture();

        f.Pager.SetPageNoAnimation(2);

        Assert.Equal((2, false, true), (f.Pager.CurrentPage, f.Pager.Gliding, f.Pager.OnLastPage()));
        Assert.Equal(f.Pager.PagePositions[2], f.Content.AnchoredPosition);
        Assert.False(f.Next!.Interactable);
    }

    [Fact]
    public void The_glide_stands_still_while_game_time_does()
    {
        using var f = new PagerFixture();
        f.World.Time.TimeScale = 0f;

        f.Pager.NextPage();
        f.Settle();

        Assert.Equal((1, true), (f.Pager.CurrentPage, f.Pager.Gliding));
        Assert.Equal(f.Pager.PagePositions[0], f.Content.AnchoredPosition);
    }

    [Theory]
    [InlineData(true, true, UIScrollRectSnapScroll.DirectionWarning)]
    [InlineData(false, false, UIScrollRectSnapScroll.DirectionWarning)]
    [InlineData(true, false, null)]
    public void A_view_set_to_both_directions_or_neither_says_so_once_and_pages_horizontally(bool horizontal, bool vertical, string? warning)
    {
        using var f = new PagerFixture(horizontal: horizontal, vertical: vertical);

        Assert.True(f.Pager.Horizontal);
        Assert.Equal(warning is null ? 0 : 1, f.Log.Count(m => m == UIScrollRectSnapScroll.DirectionWarning));
    }

    [Theory]
    // From the middle page: the wheel toward the player and the arrow of the paging direction turn on, the wheel
    // away and the opposite arrow back; the arrows across the paging direction do nothing.
    [InlineData(true, -1f, null, 2)]
    [InlineData(true, 1f, null, 0)]
    [InlineData(true, 0f, EditKey.Right, 2)]
    [InlineData(true, 0f, EditKey.Left, 0)]
    [InlineData(true, 0f, EditKey.Down, 1)]
    [InlineData(false, -1f, null, 2)]
    [InlineData(false, 0f, EditKey.Down, 2)]
    [InlineData(false, 0f, EditKey.Up, 0)]
    [InlineData(false, 0f, EditKey.Right, 1)]
    public void The_wheel_and_the_arrow_keys_turn_a_page_while_the_pointer_is_over_the_view(bool horizontal, float wheel, EditKey? key, int page)
    {
        using var f = new PagerFixture(horizontal: horizontal, vertical: !horizontal, buttons: false);
        f.Pager.SetPageNoAnimation(1);

        Act(f, PagerFixture.Centre, wheel, key);
        int over = f.Pager.CurrentPage;
        f.Pager.SetPageNoAnimation(1);
        // Beside the view, and with no screen of the game in front, neither reaches it.
        Act(f, new Vector2(20f, 20f), wheel, key);

        Assert.Equal((page, 1), (over, f.Pager.CurrentPage));
    }

    [Fact]
    public void A_key_turns_the_page_by_the_views_button_so_a_hidden_button_holds_the_key_back()
    {
        using var f = new PagerFixture();
        int presses = 0;
        f.Next!.OnClick.AddListener(() => presses++);
        f.Next.GameObject.SetActive(false);

        Act(f, PagerFixture.Centre, 0f, EditKey.Right);
        Assert.Equal((0, 0), (f.Pager.CurrentPage, presses));

        f.Next.GameObject.SetActive(true);
        Act(f, PagerFixture.Centre, -1f, null);
        Assert.Equal((1, 1), (f.Pager.CurrentPage, presses));
    }

    private static void Act(PagerFixture f, Vector2 pointer, float wheel, EditKey? key)
    {
        f.World.Input.PointTo(pointer);
        if (wheel != 0f) f.World.Input.Scroll(wheel);
        if (key is { } k) f.World.Input.PressEditKey(k);
        f.Host.Step();
        f.Settle();
    }
}
