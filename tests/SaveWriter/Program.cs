using MelonGuard.Persistence;
using MelonGuard.Platform;
using MelonGuard.Platform.Files;

// Usage: MelonGuard.SaveWriter DATA-FOLDER
// Loads the save in the folder, then adds a coin and saves, over and over, until killed. "ready" on the
// standard output says the first save of this run is done.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: MelonGuard.SaveWriter DATA-FOLDER");
    return 2;
}

using var world = new World(new FolderFileStore(args[0]));
// As the game does: each save is a copy handed to the writer thread, saves asked for meanwhile come together.
BackgroundSaveWriter.Install(world);
var save = world.CreateObject("SaveGameController").AddComponent<SaveGameController>();
if (save.Hacked)
{
    Console.Error.WriteLine("the save was hacked");
    return 1;
}

bool announced = false;
while (true)
{
    save.SaveGameData.Coin++;
    save.SaveGameData.GameOverScoreList.Insert(0, save.SaveGameData.Coin);
    if (save.SaveGameData.GameOverScoreList.Count > 10) save.SaveGameData.GameOverScoreList.RemoveAt(10);
    if (!save.SaveGame())
    {
        Console.Error.WriteLine("a save failed");
        return 1;
    }
    if (!announced)
    {
        save.FlushWrites();
        Console.WriteLine("ready");
        Console.Out.Flush();
        announced = true;
    }
}
