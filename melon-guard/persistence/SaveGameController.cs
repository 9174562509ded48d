using MelonGuard.Diagnostics;
using MelonGuard.Platform;

namespace MelonGuard.Persistence;

/// <summary>
/// Owns the save record: reads "GameData.dat" when the game scene is created and writes it whenever another
/// part asks. The file carries a digest of its own text; a file that does not match it is still played, but
/// the run is hacked and nothing is written again until the next start, so the edited file stays as it is.
/// A file that is not a save of this game is replaced by a new player's record. A save that cannot be written,
/// for whatever reason, leaves the old file and the game as they were, with a warning.
/// </summary>
public sealed class SaveGameController : Controller<SaveGameController>
{
    private bool _hacked;
    private SaveGameData _saveGameData = new();
    private bool _erasing;

    public bool Hacked => _hacked;

    /// <summary>The live record itself; callers change it in place and call <see cref="SaveGame"/>.</summary>
    public SaveGameData SaveGameData => _saveGameData;

    protected override void Awake()
    {
        if (!Claim()) return;
        LoadGame();
    }

    protected override void OnDestroy()
    {
        // The game is closing: what was asked to be saved is on the disk before the world goes.
        FlushWrites();
        Release();
    }

    /// <summary>Waits for the saves being written in the background, if any, and says if one failed.</summary>
    public void FlushWrites()
    {
        if (World.Services.Get<BackgroundSaveWriter>() is not { } writer) return;
        writer.Flush();
        ReportFailedWrite(writer);
    }

    private void ReportFailedWrite(BackgroundSaveWriter writer)
    {
        if (writer.TakeFailure() is { } problem) Debug.LogWarning($"SaveGameController - the game could not be saved: {problem}", GameObject);
    }

    public void LoadGame()
    {
        FlushWrites();
        var files = World.Files;
        try
        {
            if (!files.Exists(SaveGameFile.FileName))
            {
                EraseGame();
                return;
            }

            _saveGameData = new SaveGameData();
            long length = files.Length(SaveGameFile.FileName);
            if (length > SaveGameFile.MaxFileBytes)
            {
                Replace($"the file is {length} bytes, more than a save can be ({SaveGameFile.MaxFileBytes})");
                return;
            }

            string text = files.ReadAllText(SaveGameFile.FileName);
            string digest = SaveGameFile.Digest(text);
            if (!SaveGameFile.TryParse(text, out var data, out var problem))
            {
                Replace(problem);
                return;
            }

            _saveGameData = data;
            if (!string.Equals(digest, data.HashOfContents, StringComparison.Ordinal))
            {
                _hacked = true;
                Debug.LogWarning($"SaveGameController - {SaveGameFile.FileName} does not match its digest; nothing is saved until the game is started again.");
            }

            if (data.Version == World.Device.Version) return;

            // Another build wrote this: ask the age and privacy questions again and offer the rating again.
            data.AgeRangeType = Privacy.UIPrivacyController.AgeRangeType.None;
            data.CCPAComplianceEnabled = false;
            data.UIRateGameEnabled = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Replace($"the file cannot be read ({e.Message})");
        }
    }

    /// <summary>
    /// Writes the live record; true when the file now holds it. While hacked nothing is written. A failed write
    /// leaves the old file and the record as they were: the new text goes to a temporary file that is renamed
    /// over the old one only once it is whole on the disk. With a <see cref="BackgroundSaveWriter"/> in the world,
    /// a copy of the record is queued instead (true), and a failed write is logged at the next save or at the end.
    /// </summary>
    public bool SaveGame()
    {
        if (_hacked) return false;
        if (World.Services.Get<BackgroundSaveWriter>() is { } writer)
        {
            // Only a copy is made here; the writer says on a later save (or at the end) if it could not write it.
            ReportFailedWrite(writer);
            writer.Submit(_saveGameData, World.Device.Version);
            return true;
        }

        var data = _saveGameData;
        string? oldVersion = data.Version;
        string? oldDigest = data.HashOfContents;
        try
        {
            data.Version = World.Device.Version;
            data.HashOfContents = SaveGameFile.Digest(SaveGameFile.Serialize(data));
            World.Files.WriteAllTextAtomic(SaveGameFile.FileName, SaveGameFile.Serialize(data));
            return true;
        }
        catch (Exception e)
        {
            data.Version = oldVersion;
            data.HashOfContents = oldDigest;
            Debug.LogWarning($"SaveGameController - the game could not be saved: {e.Message}");
            return false;
        }
    }

    /// <summary>A new player's record, saved and read back (unless it cannot be written; then it is only in memory).</summary>
    public void EraseGame()
    {
        _saveGameData = new SaveGameData();
        if (_erasing) return; // the fresh file itself did not read back: keep the record in memory
        _erasing = true;
        try
        {
            if (SaveGame()) LoadGame();
        }
        finally
        {
            _erasing = false;
        }
    }

    private void Replace(string problem)
    {
        Debug.LogWarning($"SaveGameController - {SaveGameFile.FileName} is replaced by a new save: {problem}.");
        EraseGame();
    }
}
