using MelonGuard.GameWorld;
using MelonGuard.Platform;

namespace MelonGuard.Privacy;

/// <summary>
/// Which kind of build this is, for the age gate: a release build of the program is the published game and
/// asks for the date of birth; a debug build plays as the debug age. The deployment setting
/// <see cref="Key"/> ("DebugBuild", "QABuild" or "PublishBuild") overrides both, so tests and checks behave
/// the same whichever way the program was built.
/// </summary>
public static class BuildTypeSetting
{
    public const string Key = "BuildType";

#if DEBUG
    public const GameController.BuildType Compiled = GameController.BuildType.DebugBuild;
#else
    public const GameController.BuildType Compiled = GameController.BuildType.PublishBuild;
#endif

    public static GameController.BuildType Resolve(Platform.World world)
    {
        string value = world.Settings.Get(Key).Trim();
        if (value.Length == 0) return Compiled;
        if (Enum.TryParse<GameController.BuildType>(value, ignoreCase: true, out var build)
            && Enum.IsDefined(build) && !int.TryParse(value, out _))
        {
            return build;
        }
        world.Log.Warning($"The setting {Key} '{value}' is not DebugBuild, QABuild or PublishBuild; this build plays as {Compiled}.");
        return Compiled;
    }
}
