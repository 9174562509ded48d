namespace MelonGuard.Scenes;

/// <summary>The playfield as designer data: the ground, the watermelon, the spawnpoints, the pools and their templates.</summary>
public static class PlayfieldLayout
{
    public static void Build(SceneContext context)
    {
    }
}
