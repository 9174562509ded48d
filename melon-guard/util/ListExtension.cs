using MelonGuard.Platform;

namespace MelonGuard.Util;

/// <summary>
/// Small list moves the game repeats in many places: newest-first lists, random picks from the world's
/// generator (so a seeded run stays the same run) and sorting both ways.
/// </summary>
public static class ListExtension
{
    public static void AddToFront<T>(this IList<T> list, T item) => list.Insert(0, item);

    /// <summary>Index 0 and indices outside the list leave it as it is.</summary>
    public static void MoveItemAtIndexToFront<T>(this IList<T> list, int index)
    {
        if (index <= 0 || index >= list.Count) return;
        var item = list[index];
        list.RemoveAt(index);
        list.Insert(0, item);
    }

    /// <summary>Drops the last item; an empty list stays empty.</summary>
    public static void RemoveAtEnd<T>(this IList<T> list)
    {
        if (list.Count > 0) list.RemoveAt(list.Count - 1);
    }

    public static T? GetRandomItem<T>(this IList<T> list, GameRandom random) =>
        list.Count == 0 ? default : list[random.Next(list.Count)];

    public static T? GetAndRemoveRandomItem<T>(this IList<T> list, GameRandom random)
    {
        if (list.Count == 0) return default;
        int index = random.Next(list.Count);
        var item = list[index];
        list.RemoveAt(index);
        return item;
    }

    /// <summary>Removes a random item and tells where it stood; 0 for an empty list.</summary>
    public static int GetIndexOfRemovedRandomItem<T>(this IList<T> list, GameRandom random)
    {
        if (list.Count == 0) return 0;
        int index = random.Next(list.Count);
        list.RemoveAt(index);
        return index;
    }

    /// <summary>Puts <paramref name="itemToReplace"/> at a random index and hands back what stood there.</summary>
    public static T? GetAndReplaceRandomItem<T>(this IList<T> list, GameRandom random, T itemToReplace)
    {
        if (list.Count == 0) return default;
        int index = random.Next(list.Count);
        var item = list[index];
        list[index] = itemToReplace;
        return item;
    }

    public static void SortHighestToLowest(this List<float> list)
    {
        list.Sort();
        list.Reverse();
    }

    public static void SortHighestToLowest(this List<int> list)
    {
        list.Sort();
        list.Reverse();
    }

    public static void SortLowestToHighest(this List<float> list) => list.Sort();

    public static void SortLowestToHighest(this List<int> list) => list.Sort();
}
