using MelonGuard.GameWorld;
using MelonGuard.Platform;

namespace MelonGuard.Diagnostics;

/// <summary>
/// Whether the debug overlays show from the start: in development mode and in every build but a published one,
/// unless the deployment setting <see cref="Key"/> says otherwise (<c>Diagnostics=true</c> turns them on in a
/// published build too, <c>false</c> keeps them off anywhere). The diagnostics key shows or hides them later.
/// </summary>
public static class DiagnosticsSetting
{
    public const string Key = "Diagnostics";

    /// <summary>Seconds after the game scene starts at which a test exception is thrown, to see the on-screen log at work.</summary>
    public const string TestExceptionKey = "DiagnosticsTestException";

    public static bool OverlaysOnAtStart(World world, GameController.BuildType build)
    {
        string value = world.Settings.Get(Key).Trim();
        if (value.Length > 0)
        {
            if (bool.TryParse(value, out bool on)) return on;
            world.Log.Warning($"The setting {Key} '{value}' is not true or false; the debug overlays follow the build.");
        }
        return world.Device.IsEditor || build != GameController.BuildType.PublishBuild;
    }

    /// <summary>The seconds of <see cref="TestExceptionKey"/>, or none when it is not set (or not a number of seconds).</summary>
    public static float? TestExceptionAfter(World world)
    {
        if (!world.Settings.Has(TestExceptionKey)) return null;
        float seconds = world.Settings.GetFloat(TestExceptionKey, float.NaN);
        if (float.IsFinite(seconds) && seconds >= 0f) return seconds;
        world.Log.Warning($"The setting {TestExceptionKey} '{world.Settings[TestExceptionKey]}' is not a number of seconds; no test exception is thrown.");
        return null;
    }
}
