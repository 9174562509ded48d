using System.Numerics;

namespace MelonGuard.Pool;

/// <summary>
/// The indices of a pool's idle members, one bit each, so the lowest idle one is found a word of 64 at a time
/// instead of asking every member from the front. Grows as the pool grows; allocates nothing otherwise.
/// </summary>
internal sealed class IdleIndexSet
{
    private ulong[] _words = new ulong[4];

    // No idle index lies in a word below this one.
    private int _firstWord;

    public void Set(int index, bool idle)
    {
        int word = index >> 6;
        if (word >= _words.Length) Array.Resize(ref _words, Math.Max(word + 1, _words.Length * 2));
        ulong bit = 1UL << (index & 63);
        if (idle)
        {
            _words[word] |= bit;
            if (word < _firstWord) _firstWord = word;
        }
        else _words[word] &= ~bit;
    }

    /// <summary>The lowest idle index, or -1 when every member is busy.</summary>
    public int Lowest()
    {
        var words = _words;
        for (int w = _firstWord; w < words.Length; w++)
        {
            if (words[w] == 0) continue;
            _firstWord = w;
            return (w << 6) + BitOperations.TrailingZeroCount(words[w]);
        }
        _firstWord = words.Length;
        return -1;
    }
}
