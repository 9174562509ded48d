using License = MelonGuard.Data.BitbucketAssetData.LicenseType;

namespace MelonGuard.Tools;

/// <summary>
/// The credits of the maker's sound library, the 45 clip families its games draw their interface sounds from:
/// button clicks 1 to 25, mission-complete and mission-claim jingles 0 to 9. Melon Guard takes none of those
/// recordings: its own interface sounds are synthesised and stand in the first place of each family under their
/// clip's name, credited to the synthesiser. Every other place is empty, since there is nothing to credit, and an
/// empty name never matches a clip.
/// </summary>
public static class BuiltInSoundCredits
{
    public const string SynthesiserSource = "audio/synthesis/SoundEffects.cs";

    public const string OwnSoundLicense = "Original to Melon Guard, synthesised by the game";

    public readonly record struct Entry(string LibraryName, string Name, string URL, License License, string LicenseName);

    public static IReadOnlyList<Entry> Entries { get; } = Build();

    private static Entry[] Build()
    {
        var entries = new List<Entry>(45);
        for (int i = 1; i <= 25; i++) entries.Add(Slot("ButtonClick", i, i == 1 ? "ButtonClick" : ""));
        for (int i = 0; i <= 9; i++) entries.Add(Slot("MissionComplete", i, i == 0 ? "MissionComplete" : ""));
        for (int i = 0; i <= 9; i++) entries.Add(Slot("MissionClaim", i, i == 0 ? "MissionClaim" : ""));
        return entries.ToArray();
    }

    private static Entry Slot(string family, int number, string ownClip) =>
        ownClip.Length == 0
            ? new Entry($"Plumwick_Audio_SoundEffect_{family}{number}", "", "", License.Other, "")
            : new Entry($"Plumwick_Audio_SoundEffect_{family}{number}", ownClip, SynthesiserSource, License.Other, OwnSoundLicense);
}
