/*
 * Checks `ClipStream.Fill`, which writes the next piece of a clip into the caller's buffer, moves
 * the caller's position on and returns whether the clip has ended. Positions count frames while
 * buffers count samples, so a stereo piece needs two shorts per frame. The tests go from a clip of
 * four frames, through many pieces in a row, to the game's music read from its cache file and from
 * memory side by side.
 */
using MelonGuard.Audio.Synthesis;
using MelonGuard.Desktop.Audio;
using MelonGuard.Platform.Audio;

namespace MelonGuard.Desktop.Tests;

/// <summary>A streamed clip reads as the whole clip would play: round and round when it loops, then silence when not.</summary>
public sealed class ClipStreamTests
{
    // Stereo frames 1..4: (1, -1), (2, -2), (3, -3), (4, -4).
    private static readonly short[] Clip = [1, -1, 2, -2, 3, -3, 4, -4];

    /// <summary>
    /// A looping position wraps: from 1, nine frames pass the end twice and stop at (1 + 9) % 4 =
    /// 2. Without a loop the end is reported as soon as the last frame is handed out, even if the
    /// piece is exactly full, and the position then stays at 4.
    /// </summary>
    [Theory]
    // start, loop, frames asked, samples read, position after, ended
    [InlineData(0, true, 3, new short[] { 1, -1, 2, -2, 3, -3 }, 3, false)]
    [InlineData(3, true, 3, new short[] { 4, -4, 1, -1, 2, -2 }, 2, false)]
    [InlineData(1, true, 9, new short[] { 2, -2, 3, -3, 4, -4, 1, -1, 2, -2, 3, -3, 4, -4, 1, -1, 2, -2 }, 2, false)]
    [InlineData(2, false, 2, new short[] { 3, -3, 4, -4 }, 4, true)]
    [InlineData(3, false, 3, new short[] { 4, -4, 0, 0, 0, 0 }, 4, true)]
    [InlineData(4, false, 2, new short[] { 0, 0, 0, 0 }, 4, true)]
    [InlineData(0, false, 2, new short[] { 1, -1, 2, -2 }, 2, false)]
    public void A_piece_is_the_clip_from_its_position_round_its_loop_or_on_into_silence(int start, bool loop, int frames, short[] expected, int after, bool ended)
    {
        var piece = new short[frames * 2];
        // 99 is not in the clip, so a sample left unwritten shows up, also where silence is due.
        Array.Fill(piece, (short)99);
        var position = start;

        var end = ClipStream.Fill(new MemoryClipSamples(Clip), 2, loop, ref position, piece);

        Assert.Equal(expected, piece);
        Assert.Equal(after, position);
        Assert.Equal(ended, end);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_empty_clip_gives_silence(bool loop)
    {
        var piece = new short[] { 7, 7, 7, 7 };
        var position = 0;

        // Ended even when looping, as there is nothing to go round; the old sevens must still be
        // overwritten.
        Assert.True(ClipStream.Fill(new MemoryClipSamples([]), 2, loop, ref position, piece));
        Assert.Equal(new short[4], piece);
    }

    [Fact]
    public void Pieces_read_one_after_another_give_the_clip_unbroken()
    {
        var clip = Enumerable.Range(0, 1000).Select(i => (short)i).ToArray();
        var heard = new List<short>();
        var position = 0;
        // The clip has 500 stereo frames, which 7 does not divide, so the loop point falls inside
        // a piece and at a different place each time. The 200 pieces make 1400 frames and pass it
        // twice.
        var piece = new short[7 * 2];
        for (var i = 0; i < 200; i++)
        {
            ClipStream.Fill(new MemoryClipSamples(clip), 2, loop: true, ref position, piece);
            heard.AddRange(piece);
        }

        for (var i = 0; i < heard.Count; i++) Assert.Equal(clip[i % clip.Length], heard[i]);
    }

    [Fact]
    public void The_games_music_streamed_from_its_cache_file_is_what_it_is_in_memory_round_the_loop_and_on()
    {
        const int rate = 22050;
        var folder = Directory.CreateTempSubdirectory("melon-stream-cache-").FullName;
        try
        {
            var made = GameClips.For(rate);
            var kept = new GameClipCache(folder).GetOrMake(rate, () => made, out _);
            foreach (var (type, inMemory) in made.BackgroundMusic)
            {
                var streamed = kept.BackgroundMusic[type];
                // Makes sure the comparison really is file against memory.
                Assert.IsType<FileClipSamples>(streamed.Samples);
                // A stream started a little before the loop's end: three of the device's pieces run round it and on.
                int memoryAt = inMemory.FrameCount - 1000, fileAt = memoryAt;
                var fromMemory = new short[RaylibAudioDevice.StreamPieceFrames * inMemory.Channels];
                var fromFile = new short[fromMemory.Length];
                var samples = inMemory.Samples.ToArray();
                for (var piece = 0; piece < 3; piece++)
                {
                    // Kept because `Fill` moves `memoryAt` on, and the check by plain index below
                    // needs the place where the piece began.
                    var start = memoryAt;
                    ClipStream.Fill(inMemory.Samples, inMemory.Channels, loop: true, ref memoryAt, fromMemory);
                    ClipStream.Fill(streamed.Samples, streamed.Channels, loop: true, ref fileAt, fromFile);

                    Assert.Equal(fromMemory, fromFile);
                    Assert.Equal(memoryAt, fileAt);
                    for (var i = 0; i < fromFile.Length; i++) Assert.Equal(samples[(start * inMemory.Channels + i) % samples.Length], fromFile[i]);
                }
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
