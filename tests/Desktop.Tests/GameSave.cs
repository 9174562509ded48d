using MelonGuard.Persistence;
using MelonGuard.Platform;
using MelonGuard.Platform.Files;

namespace MelonGuard.Desktop.Tests;

/// <summary>A save put into a data folder by the game's own save controller, digest and all, as a game would leave it.</summary>
internal static class GameSave
{
    public static void Write(string folder, Action<SaveGameData> change)
    {
        using var world = new World(new FolderFileStore(folder));
        var save = world.CreateObject("SaveGameController").AddComponent<SaveGameController>();
        change(save.SaveGameData);
        Assert.True(save.SaveGame(), "the save could not be written");
    }
}
