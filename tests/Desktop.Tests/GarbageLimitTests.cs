using MelonGuard.Desktop.Hosting;

namespace MelonGuard.Desktop.Tests;

/// <summary>
/// The other threads' garbage is collected once it reaches the limit since the last collection, whether that was
/// ours or one the runtime started by itself.
/// </summary>
public sealed class GarbageLimitTests
{
    [Theory]
    // Bytes allocated so far at each frame's end, the runtime's own collections so far, and what each frame does.
    [InlineData(new long[] { 5, 9 }, new[] { 0, 0 }, "--")]
    [InlineData(new long[] { 5, 10, 15, 19, 20 }, new[] { 0, 0, 0, 0, 0 }, "-c--c")]
    [InlineData(new long[] { 8, 12, 21, 22 }, new[] { 0, 1, 1, 1 }, "---c")]
    [InlineData(new long[] { 30, 31 }, new[] { 0, 0 }, "c-")]
    public void Collects_when_the_garbage_since_the_last_collection_reaches_the_limit(long[] allocated, int[] runtimeCollections, string expected)
    {
        var frame = -1;
        var ours = 0;
        long Allocated() => frame < 0 ? 0 : allocated[frame];
        int Collections() => (frame < 0 ? 0 : runtimeCollections[frame]) + ours;
        var limit = new GarbageLimit(10, Allocated, Collections, () => ours++);

        var done = "";
        for (frame = 0; frame < allocated.Length; frame++) done += limit.CollectIfDue() ? 'c' : '-';

        Assert.Equal(expected, done);
    }
}
