/*
 * Exercises the list helpers on short lists: moving an item to the front, trimming a newest-first
 * list, and picking, removing or replacing at random. The random tests compare the returned value
 * with the list instead of expecting a certain pick, so they do not hang on the sequence behind
 * the seed.
 */
using MelonGuard.Platform;
using MelonGuard.Util;

namespace MelonGuard.Game.Tests.Util;

public class ListExtensionTests
{
    [Theory]
    [InlineData(2, new[] { 3, 1, 2, 4 })]
    [InlineData(0, new[] { 1, 2, 3, 4 })]
    [InlineData(4, new[] { 1, 2, 3, 4 })]
    [InlineData(-1, new[] { 1, 2, 3, 4 })]
    public void MoveItemAtIndexToFront_moves_only_items_behind_the_first(int index, int[] expected)
    {
        var list = new List<int> { 1, 2, 3, 4 };
        list.MoveItemAtIndexToFront(index);
        Assert.Equal(expected, list);
    }

    [Fact]
    public void A_newest_first_list_of_ten_keeps_the_latest_scores()
    {
        var scores = new List<int>();
        for (int score = 1; score <= 12; score++)
        {
            scores.AddToFront(score);
            // Trimming follows each insert, so score 11 pushes out 1 and score 12 pushes out 2.
            if (scores.Count > 10) scores.RemoveAtEnd();
        }
        Assert.Equal(new[] { 12, 11, 10, 9, 8, 7, 6, 5, 4, 3 }, scores);
    }

    [Fact]
    public void Random_picks_on_an_empty_list_give_the_empty_value()
    {
        var random = new GameRandom(1);
        var empty = new List<string>();
        Assert.Null(empty.GetRandomItem(random));
        Assert.Null(empty.GetAndRemoveRandomItem(random));
        Assert.Null(empty.GetAndReplaceRandomItem(random, "x"));
        // A real removal at the front gives 0 as well, so callers must check the count first.
        Assert.Equal(0, empty.GetIndexOfRemovedRandomItem(random));
        Assert.Empty(empty);
    }

    [Fact]
    public void Random_removal_and_replacement_touch_the_item_they_report()
    {
        var random = new GameRandom(9);
        var list = new List<int> { 10, 11, 12, 13, 14 };
        int removedAt = list.GetIndexOfRemovedRandomItem(random);
        Assert.Equal(4, list.Count);
        // Each value is 10 plus its starting index: a result of 3 means 13 is gone.
        Assert.DoesNotContain(10 + removedAt, list);

        int taken = list.GetAndRemoveRandomItem(random);
        Assert.DoesNotContain(taken, list);

        int replaced = list.GetAndReplaceRandomItem(random, 99);
        Assert.Contains(99, list);
        Assert.DoesNotContain(replaced, list);
    }
}
