using System.Numerics;
using MelonGuard.GameWorld;
using MelonGuard.Input;
using MelonGuard.Platform;
using MelonGuard.Platform.Input;
using MelonGuard.UI;
using RenderCamera = MelonGuard.Platform.Rendering.Camera;

namespace MelonGuard.Game.Tests.Fixtures;

/// <summary>
/// A world with a game under way on the game screen, a main camera over the playfield, and touches fed in
/// frame by frame, for the playfield's components that only act during play.
/// </summary>
public sealed class PlayingField : IDisposable
{
    public const float Frame = 1f / 60f;

    public PlayingField(InputController? input = null, Action<PlayingField>? beforeInput = null)
    {
        World = new Platform.World(seed: 11);
        World.Screen.Resize(1000, 600);
        var ui = World.CreateObject("UIController");
        UIObject.Create(World, "Canvas", ui.Transform).AddComponent(new Canvas());
        UI = ui.AddComponent(new UIController());
        UI.PushUI(UIController.UIType.Game);
        Watermelon = World.CreateObject("Watermelon").Transform;
        WorldController = World.CreateObject("WorldController").AddComponent(new WorldController { WatermelonTransform = Watermelon });
        WorldController.SetGameState(WorldController.GameStateType.GamePlaying);
        var camera = World.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera = camera.AddComponent(new RenderCamera { OrthographicSize = 5f });
        beforeInput?.Invoke(this);
        if (input is not null) Input = World.CreateObject("InputController").AddComponent(input);
        World.Tick(0f);
    }

    public Platform.World World { get; }

    public UIController UI { get; }

    public WorldController WorldController { get; }

    /// <summary>What the bugs walk toward, at the centre of the field.</summary>
    public Transform Watermelon { get; }

    public RenderCamera Camera { get; }

    public InputController? Input { get; }

    /// <summary>The screen pixel over a point of the playfield.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>One frame with these fingers down (none: no touch at all).</summary>
    public void Step(params Touch[] touches)
    {
        foreach (var touch in touches) World.Input.AddTouch(touch);
        World.Tick(Frame);
        World.Input.BeginFrame();
    }

    public static Touch Finger(TouchPhase phase, Vector2 screen, int id = 0) => new(id, phase, screen, Vector2.Zero);

    public GameObject Touchable(string name, Vector3 at, int layer, float radius = 0.4f)
    {
        var go = World.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = at;
        go.AddComponent(new Platform.Physics.CircleCollider2D { Radius = radius });
        go.AddComponent<InputEventListener>();
        return go;
    }

    public void Dispose() => World.Dispose();
}
