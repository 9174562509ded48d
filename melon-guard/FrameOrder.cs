namespace MelonGuard;

/// <summary>
/// Where the game's per-frame components run in a frame, lowest first, with the engine's UI event system in its
/// place among them: the one list to read before moving any of them. Everything not listed runs at
/// <see cref="Default"/>, after these, in the order it was enabled (the bugs' movement, the health bar, the UI
/// controller's back key). Around these calls the engine keeps its own order (<see cref="Platform.World.Tick"/>):
/// physics steps and their trigger contacts before every frame call; routines, tweens and after-frame calls after.
/// </summary>
public static class FrameOrder
{
    /// <summary>The built-in player's finger goes into the frame's touches before anything reads them.</summary>
    public const int AutoPlayer = EventSystem - 1000;

    /// <summary>The UI's event system: a tap on a control is handled before touch input reads the same touch.</summary>
    public const int EventSystem = Platform.UI.Events.EventSystem.ExecutionOrder;

    /// <summary>Touch input, which the world controller and the bugs read in the same frame.</summary>
    public const int InputController = WorldController - 100;

    /// <summary>The game state machine and the spawn timers, whose state the playfield's components read.</summary>
    public const int WorldController = -100;

    public const int Default = 0;
}
