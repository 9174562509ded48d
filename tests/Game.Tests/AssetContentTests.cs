/*
 * Checks the shipped assets as data, without running a game: the art manifest and its SVG files,
 * the synthesised effects and music, and the font with its licence. The art tests share one lazily
 * loaded manifest and look sprites up by name, so names, folders and sizes form a contract with
 * the code that uses them. Two tests write a faulty manifest to a temporary directory to see how
 * loading fails. The sound tests build samples through SoundBank and measure length, loudness and
 * continuity.
 */
using System.Numerics;
using System.Xml.Linq;
using MelonGuard.Audio.Synthesis;
using MelonGuard.Startup;

namespace MelonGuard.Game.Tests;

/// <summary>The shipped art manifest, its SVGs, and the synthesised sounds and music.</summary>
public class AssetContentTests
{
    /// <summary>
    /// Loaded once, on first use, and shared by the tests. If loading fails, Lazy keeps the
    /// exception and throws it again for each test that reads the value.
    /// </summary>
    private static readonly Lazy<ArtManifest> Manifest = new(() => ArtManifest.Load(AssetsDirectory()));

    public static readonly string[] RequiredSprites = BuildRequired();

    /// <summary>
    /// Walk frames and skins follow a naming pattern and are generated: six kinds with three frames
    /// give 18 names, eight skins with three sprites give 24. The other names are listed singly, so
    /// a newly needed sprite has to be added here to be checked.
    /// </summary>
    private static string[] BuildRequired()
    {
        var names = new List<string>();
        foreach (var kind in new[] { "small_bug", "small_spider", "hard_bug", "stink_bug", "big_spider", "web_spider" })
        {
            for (var frame = 0; frame < 3; frame++)
            {
                names.Add($"{kind}_walk_{frame}");
            }
        }

        names.AddRange(["hard_bug_body_0", "hard_bug_body_1", "hard_bug_body_2", "hard_bug_body_3", "stink_cloud",
            "watermelon_whole", "watermelon_half_left", "watermelon_half_right",
            "web_big", "web_small", "coin", "ground", "logo_plumwick",
            "ui_panel", "ui_panel_dark", "ui_button", "ui_button_round", "ui_background_dim",
            "icon_play", "icon_pause", "icon_shop", "icon_options", "icon_credits", "icon_back", "icon_close",
            "icon_music_on", "icon_music_off", "icon_sound_on", "icon_sound_off", "icon_vibration_on", "icon_vibration_off",
            "icon_tutorial_on", "icon_tutorial_off", "icon_arrow_left", "icon_arrow_right", "icon_page_dot", "icon_page_dot_active",
            "icon_coin", "health_bar_frame", "health_bar_fill", "screen_glow", "toggle_on", "toggle_off",
            "slider_track", "slider_handle", "input_field", "dropdown",
            "fx_ring", "fx_dust", "fx_web_dust", "fx_stink", "fx_sparkle", "fx_splat"]);
        for (var skin = 0; skin < 8; skin++)
        {
            names.AddRange([$"skin_{skin}_whole", $"skin_{skin}_half_left", $"skin_{skin}_half_right"]);
        }

        return names.ToArray();
    }

    private static string AssetsDirectory() => ArtManifest.DefaultAssetsDirectory;

    [Fact]
    public void EveryManifestEntryExistsAndParses()
    {
        var manifest = Manifest.Value;
        Assert.NotEmpty(manifest.Entries);
        foreach (var entry in manifest.Entries)
        {
            var path = manifest.FullPath(entry);
            Assert.True(File.Exists(path), $"{entry.Name}: {path} is missing");
            // Entry name and file name must agree, so a sprite can be found on disk from its name
            // alone.
            Assert.Equal(entry.Name, Path.GetFileNameWithoutExtension(entry.File));
            Assert.True(entry.Width > 0 && entry.Height > 0, entry.Name);
            Assert.InRange(entry.Pivot.X, 0f, 1f);
            Assert.InRange(entry.Pivot.Y, 0f, 1f);
            var root = XDocument.Load(path).Root!;
            Assert.Equal("svg", root.Name.LocalName);
        }
    }

    [Fact]
    public void EveryRequiredSpriteIsInTheManifest()
    {
        var missing = RequiredSprites.Where(name => !Manifest.Value.Contains(name)).ToList();
        Assert.True(missing.Count == 0, "Missing sprites: " + string.Join(", ", missing));
    }

    [Fact]
    public void NoSvgReliesOnSystemFontsOrOutsideFiles()
    {
        foreach (var entry in Manifest.Value.Entries)
        {
            var document = XDocument.Load(Manifest.Value.FullPath(entry));
            // Text elements draw with whatever fonts are installed, and the other two can bring in
            // foreign content. LocalName ignores the SVG namespace prefix, so prefixed elements
            // are found as well.
            Assert.DoesNotContain(document.Descendants(), e => e.Name.LocalName is "text" or "image" or "foreignObject");
        }
    }

    [Fact]
    public void KindsFolderAndNamesAgree()
    {
        foreach (var entry in Manifest.Value.Entries)
        {
            var folder = entry.File.Split('/')[0];
            // Kinds other than World and Ui fall to the last arm and are expected under fx.
            var expected = entry.Kind switch { ArtKind.World => "world", ArtKind.Ui => "ui", _ => "fx" };
            Assert.True(folder == expected, $"{entry.Name} is {entry.Kind} but lives in {folder}/");
        }
    }

    [Theory]
    [InlineData("small_bug", 0.45)]
    [InlineData("small_spider", 0.5)]
    [InlineData("hard_bug", 0.6)]
    [InlineData("stink_bug", 0.6)]
    [InlineData("big_spider", 1.0)]
    [InlineData("web_spider", 0.65)]
    public void BugsHaveTheirPlaySizeAndSteadyFrames(string kind, double length)
    {
        var frames = Enumerable.Range(0, 3).Select(i => Manifest.Value[$"{kind}_walk_{i}"]).ToList();
        Assert.All(frames, f => Assert.Equal(ArtKind.World, f.Kind));
        Assert.All(frames, f => Assert.Equal(frames[0].Width, f.Width));
        Assert.All(frames, f => Assert.Equal(frames[0].Height, f.Height));
        Assert.All(frames, f => Assert.Equal(new Vector2(0.5f, 0.5f), f.Pivot));
        // The canvas holds the body plus legs and feelers: within a third of the target length.
        Assert.InRange(frames[0].WorldSize.Y, length * 0.85, length * 1.4);
    }

    [Fact]
    public void HardBugShellsOverlayTheWalkFrames()
    {
        // Equal canvas size and pivot let a shell be drawn over the walking bug without shifting
        // or scaling.
        var walk = Manifest.Value["hard_bug_walk_0"];
        for (var i = 0; i < 4; i++)
        {
            var body = Manifest.Value[$"hard_bug_body_{i}"];
            Assert.Equal(walk.Width, body.Width);
            Assert.Equal(walk.Height, body.Height);
            Assert.Equal(walk.Pivot, body.Pivot);
        }
    }

    [Fact]
    public void EverySkinHasThreeMatchingSprites()
    {
        // Skins are found in the manifest by name, so a ninth skin is checked without a change
        // here; fewer than eight fail.
        var skins = Manifest.Value.Entries.Select(e => e.Name).Where(n => n.StartsWith("skin_", StringComparison.Ordinal) && n.EndsWith("_whole", StringComparison.Ordinal)).ToList();
        Assert.True(skins.Count >= 8, $"only {skins.Count} skins");
        // Cutting the ending turns "skin_3_whole" into "skin_3". The plain watermelon lacks the
        // skin prefix and is appended, because its three sprites must match in the same way.
        foreach (var prefix in skins.Select(n => n[..^"_whole".Length]).Append("watermelon"))
        {
            var whole = Manifest.Value[prefix + "_whole"];
            var left = Manifest.Value[prefix + "_half_left"];
            var right = Manifest.Value[prefix + "_half_right"];
            Assert.InRange(whole.WorldSize.X, 1.7f, 2.1f);
            Assert.InRange(whole.WorldSize.Y, 1.2f, 1.6f);
            Assert.Equal((whole.Width, whole.Height), (left.Width, left.Height));
            Assert.Equal((whole.Width, whole.Height), (right.Width, right.Height));
            // The halves must share a pivot with each other; the pivot of the whole fruit is not
            // compared.
            Assert.Equal(left.Pivot, right.Pivot);
        }
    }

    [Theory]
    [InlineData("ui_panel")]
    [InlineData("ui_panel_dark")]
    [InlineData("ui_button")]
    [InlineData("health_bar_frame")]
    [InlineData("health_bar_fill")]
    [InlineData("screen_glow")]
    [InlineData("slider_track")]
    [InlineData("input_field")]
    [InlineData("dropdown")]
    public void SlicedSpritesHaveBorders(string name)
    {
        var entry = Manifest.Value[name];
        Assert.Equal(ArtKind.Ui, entry.Kind);
        Assert.True(entry.IsSliced);
        // Opposite borders must leave at least some width and height between them, since that
        // middle part is what stretches when the sprite is resized.
        Assert.True(entry.Border.X + entry.Border.Z < entry.Width);
        Assert.True(entry.Border.Y + entry.Border.W < entry.Height);
    }

    [Fact]
    public void AMissingSvgIsReportedByName()
    {
        var dir = Directory.CreateTempSubdirectory("melon-art-");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "art"));
            // The manifest names an SVG that is never written, so the load itself has to fail, not
            // a later use of the sprite.
            File.WriteAllText(Path.Combine(dir.FullName, "art", "manifest.json"),
                """[ { "name": "ghost", "file": "world/ghost.svg", "kind": "world", "pivot": [0.5, 0.5] } ]""");
            var error = Assert.Throws<InvalidDataException>(() => ArtManifest.Load(dir.FullName));
            Assert.Contains("ghost.svg", error.Message);
        }
        finally
        {
            // Runs after a failed assertion too, so no temporary directory is left behind.
            dir.Delete(true);
        }
    }

    [Fact]
    public void ABrokenSvgIsReportedByName()
    {
        var dir = Directory.CreateTempSubdirectory("melon-art-");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "art", "ui"));
            // The rect element is never closed, so the file exists but is not well-formed XML.
            File.WriteAllText(Path.Combine(dir.FullName, "art", "ui", "bad.svg"), "<svg width=\"10\" height=\"10\"><rect></svg>");
            File.WriteAllText(Path.Combine(dir.FullName, "art", "manifest.json"),
                """[ { "name": "bad", "file": "ui/bad.svg", "kind": "ui" } ]""");
            var error = Assert.Throws<InvalidDataException>(() => ArtManifest.Load(dir.FullName));
            Assert.Contains("bad.svg", error.Message);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void EffectNamesAreTheSoundEffectTypes()
    {
        // The comparison covers order as well as spelling.
        Assert.Equal(
            ["ButtonClick", "MissionComplete", "MissionClaim", "Coin", "Spider", "Bug", "Food", "RegularBug", "RegularSpider"],
            SoundBank.EffectNames);
    }

    /// <summary>
    /// Feeds the theory below from the bank's own list, so an added effect is tested without a new
    /// row.
    /// </summary>
    public static TheoryData<string> EffectNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in SoundBank.EffectNames)
        {
            data.Add(name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void EveryEffectIsAudibleAndDoesNotClip(string name)
    {
        foreach (var rate in new[] { 22050, 44100, 48000 })
        {
            var samples = SoundBank.BuildEffect(name, rate);
            // From 20 ms to 2 s for one channel: at 44100 Hz that is 882 to 88200 samples.
            Assert.InRange(samples.Length, rate / 50, rate * 2);
            var peak = samples.Max(MathF.Abs);
            var rms = MathF.Sqrt(samples.Average(s => s * s));
            // The lower bound catches an effect that is too faint, the upper one keeps the peak
            // below full scale of 1, where clipping starts.
            Assert.InRange(peak, 0.3f, 0.95f);
            Assert.True(rms > 0.02f, $"{name} at {rate} Hz is nearly silent (rms {rms})");
            Assert.All(samples, s => Assert.True(float.IsFinite(s)));
            // A sample far from zero at either end would be heard as a click when playback starts
            // or stops.
            Assert.True(MathF.Abs(samples[0]) < 0.01f && MathF.Abs(samples[^1]) < 0.01f, $"{name} must start and end on silence");
        }
    }

    [Fact]
    public void EffectsAreDeterministic()
    {
        Assert.Equal(SoundBank.BuildEffect("RegularBug", 44100), SoundBank.BuildEffect("RegularBug", 44100));
    }

    [Fact]
    public void AnUnknownEffectIsRefused()
    {
        Assert.Throws<ArgumentException>(() => SoundBank.BuildEffect("Moo", 44100));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void MusicLoopsWithoutAClick(int index)
    {
        const int rate = 44100;
        var stereo = SoundBank.BuildMusic(index, rate);
        Assert.Equal(0, stereo.Length % SoundBank.MusicChannels);
        // The samples are interleaved, two to a frame, so frame i sits at positions 2i and 2i + 1.
        var frames = stereo.Length / 2;
        Assert.Equal(Songs.Build(index).LoopFrames(rate), frames);
        Assert.InRange(frames / (double)rate, 20, 40);

        var peak = stereo.Max(MathF.Abs);
        var rms = MathF.Sqrt(stereo.Average(s => s * s));
        Assert.InRange(peak, 0.5f, 0.95f);
        Assert.InRange(rms, 0.05f, 0.4f);

        // The step from the last frame to the first must look like any ordinary step.
        var steps = new float[frames - 1];
        for (var i = 1; i < frames; i++)
        {
            // The step between neighbouring frames is the larger change of the two channels,
            // measured the same way as the loop jump below.
            steps[i - 1] = MathF.Max(MathF.Abs(stereo[2 * i] - stereo[2 * i - 2]), MathF.Abs(stereo[2 * i + 1] - stereo[2 * i - 1]));
        }

        // Sorting lets the index at 99 percent of the length give the 99th-percentile step. The
        // jump from the last frame back to the first must not exceed it and must also stay below
        // 0.05, so a track full of large steps cannot excuse a click.
        Array.Sort(steps);
        var jump = MathF.Max(MathF.Abs(stereo[0] - stereo[^2]), MathF.Abs(stereo[1] - stereo[^1]));
        Assert.True(jump < 0.05f && jump <= steps[(int)(steps.Length * 0.99)], $"loop jump {jump}, 99th-percentile step {steps[(int)(steps.Length * 0.99)]}");
    }

    [Fact]
    public void TheGamesMusicClipsHoldExactlyOneLoopOfStereo()
    {
        const int rate = 22050;
        var clips = GameClips.For(rate);
        foreach (var (type, clip) in clips.BackgroundMusic)
        {
            Assert.Equal(SoundBank.MusicChannels, clip.Channels);
            // The numeric value of the music type serves as the song index, so reordering that
            // enum would pair clips with the wrong songs.
            Assert.Equal(Songs.Build((int)type).LoopFrames(rate), clip.FrameCount);
            Assert.Equal(0, clip.Samples.Length % clip.Channels);
            // One sample beyond 8000 in either direction is enough to show that the clip is not
            // silent.
            Assert.Contains(clip.Samples.ToArray(), s => Math.Abs((int)s) > 8000);
        }
    }

    [Fact]
    public void MusicTracksDifferAndAreDeterministic()
    {
        Assert.Equal(2, SoundBank.MusicCount);
        var a = SoundBank.BuildMusic(1, 22050);
        Assert.Equal(a, SoundBank.BuildMusic(1, 22050));
        // Different lengths are enough to prove that the two tracks are not the same piece.
        Assert.NotEqual(a.Length, SoundBank.BuildMusic(0, 22050).Length);
        // Valid indices run from 0 to MusicCount - 1, so 2 is the first one refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => SoundBank.BuildMusic(2, 44100));
    }

    [Fact]
    public void TheFontAndItsLicenceShip()
    {
        var fonts = Path.Combine(AssetsDirectory(), "fonts");
        Assert.True(File.Exists(Path.Combine(fonts, "Quicksand-Regular.ttf")));
        Assert.True(File.Exists(Path.Combine(fonts, "Quicksand-Bold.ttf")));
        // Reading the text, not just testing for the file, makes an empty or wrong licence file
        // fail.
        Assert.Contains("SIL OPEN FONT LICENSE", File.ReadAllText(Path.Combine(fonts, "OFL.txt")));
        Assert.Contains("Quicksand", File.ReadAllText(Path.Combine(AssetsDirectory(), "CREDITS.md")));
    }
}
