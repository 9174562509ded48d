using System.Numerics;
using MelonGuard.Animation;
using MelonGuard.Platform;
using MelonGuard.Platform.Hosting;

namespace MelonGuard.Game.Tests.Animation;

/// <summary>
/// A headless world with one screen-overlay canvas and an event system, stepped in small frames so the
/// animators' times can be read to a hundredth of a second.
/// </summary>
internal sealed class AnimatorStage : IDisposable
{
    public const float Frame = 0.01f;

    public AnimatorStage()
    {
        Host = new HeadlessHost { FrameTime = Frame };
        World.Screen.Resize(960, 640);
        Canvas = UIObject.Create(World, "Canvas").AddComponent<Canvas>();
        World.CreateObject("EventSystem").AddComponent<EventSystem>();
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public Canvas Canvas { get; }

    public double Time => World.Time.UnscaledTime;

    /// <summary>A screen element of the given size in the middle of the canvas.</summary>
    public RectTransform Element(string name, Vector2? size = null)
    {
        var rect = UIObject.Create(World, name, Canvas.Transform).GetRectTransform();
        rect.SizeDelta = size ?? new Vector2(100f, 40f);
        return rect;
    }

    /// <summary>The animator on an element of its own, woken and started (by its own start call) on the first frame.</summary>
    public T Add<T>(T animator, Action<GameObject>? prepare = null) where T : Component
    {
        var element = Element(typeof(T).Name).GameObject;
        prepare?.Invoke(element);
        element.AddComponent(animator);
        return animator;
    }

    public void Run(float seconds) => Host.Steps((int)MathF.Round(seconds / Frame));

    /// <summary>Steps until <paramref name="seconds"/> have passed, noting the time of each cycle sequence built meanwhile.</summary>
    public List<double> CycleStarts(TweenedAnimator animator, float seconds)
    {
        var starts = new List<double>();
        object? last = animator.AnimationSequence;
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++)
        {
            Host.Step();
            if (animator.Animating && !ReferenceEquals(animator.AnimationSequence, last)) starts.Add(Time);
            last = animator.AnimationSequence;
        }
        return starts;
    }

    public void Dispose() => Host.Dispose();
}
