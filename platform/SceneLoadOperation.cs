namespace MelonGuard.Platform;

/// <summary>
/// A scene loading in the background. Progress climbs to 0.9 and holds there while activation is held back;
/// once allowed, the scene is switched on at the next frame and the operation completes.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>0..1; at most 0.9 while <see cref="AllowSceneActivation"/> is false.</summary>
    public float Progress { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    /// <summary>Raised once, on the frame the scene has been switched on.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);

    internal Scene? Built;
}
