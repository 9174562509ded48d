using MelonGuard.Desktop.CommandLine;
using MelonGuard.Desktop.Configuration;
using MelonGuard.Desktop.Hosting;
using MelonGuard.Platform;
using MelonGuard.Platform.Device;
using MelonGuard.Platform.Files;
using MelonGuard.Platform.Hosting;
using MelonGuard.Platform.Logging;
using MelonGuard.Startup;
using MelonGuard.Tools;

namespace MelonGuard.Desktop.Tools;

/// <summary>
/// The editor's action that writes the credits README: the game scene is opened headless, in development mode,
/// with the deployment's settings (the store pages come from them) and a save kept in memory, so nothing on the
/// player's disk changes but the README in the project folder.
/// </summary>
public static class CreditsReadme
{
    /// <summary>The game's data folder inside its project folder.</summary>
    public const string DataFolderName = "assets";

    /// <summary>Exit code 0 when the README was written, 1 when there was none to replace or the folder is not the game's.</summary>
    public static int Write(string projectFolder, IEnumerable<KeyValuePair<string, string?>> commandLineSettings, TextWriter output, TextWriter errors,
        IDictionary<string, string?>? environment = null)
    {
        string project = Path.GetFullPath(projectFolder);
        string dataPath = Path.Combine(project, DataFolderName);
        // The repository's root has a README too: only a folder with the game's data folder in it is the game's project.
        if (!Directory.Exists(dataPath))
        {
            errors.WriteLine($"melon-guard: '{Quoted.Prefix(projectFolder)}' is not the game's project folder (it has no {DataFolderName} folder); nothing was written.");
            return Program.ExitFailure;
        }

        var settings = new Settings();
        var bootLog = new LogStream();
        using (new ConsoleLog(bootLog, errors))
        {
            SettingsLoader.Load(settings, bootLog, AppContext.BaseDirectory, commandLineSettings, environment);
        }

        using var host = new HeadlessHost(new MemoryFileStore(), 0, new HeadlessDevice { ProductName = GameEntry.ProductName, IsEditor = true });
        var world = host.World;
        foreach (var key in settings.Keys) world.Settings[key] = settings[key];
        GameEntry.Install(world);
        host.StepUntil(() => world.Scenes.ActiveScene.Name == GameEntry.GameScene, 30f);

        string outcome;
        bool written;
        using (world.Enter())
        {
            written = ReadmeGenerator.SetupREADME(world, dataPath, out outcome);
        }

        (written ? output : errors).WriteLine(written ? outcome : $"melon-guard: {outcome}");
        return written ? Program.ExitOk : Program.ExitFailure;
    }
}
