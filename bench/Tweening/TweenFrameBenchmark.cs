using System.Numerics;
using BenchmarkDotNet.Attributes;
using MelonGuard.Platform;
using MelonGuard.Platform.Tweening;

namespace MelonGuard.Bench.Tweening;

/// <summary>
/// A screen full of animation: 100 tweens of every kind running at once (moves, scales, rotations, a value,
/// punches, shakes and sequences), looping so they never end. A steady frame must allocate nothing; making
/// a tween costs only its handle.
/// </summary>
[MemoryDiagnoser]
public class TweenFrameBenchmark
{
    private const float Frame = 1f / 60f;

    private World _world = null!;
    private Transform _spare = null!;
    private float _value;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(seed: 1);
        for (int i = 0; i < 10; i++)
        {
            var node = _world.CreateObject($"node {i}").Transform;
            node.DOMove(new Vector3(i, 2f, 0f), 0.7f).SetLoops(-1, LoopType.Yoyo);
            node.DOScale(1.1f, 0.4f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
            node.DORotate(new Vector3(0f, 0f, -360f), 2f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1);
            node.DOLocalMoveX(3f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Incremental);
            node.DOPunchScale(new Vector3(0.05f), 0.4f, 8).SetLoops(-1);
            node.DOShakePosition(0.3f, 0.1f).SetLoops(-1);
            _world.Tweens.To(() => _value, v => _value = v, 1f, 0.6f).SetEase(Ease.OutElastic).SetLoops(-1, LoopType.Yoyo);
            _world.Tweens.Float(0f, 1f, 1f, v => _value = v).SetUpdate(unscaled: true).SetLoops(-1);
            _world.Tweens.Sequence()
                .Append(node.DOLocalMoveY(1f, 0.3f))
                .AppendInterval(0.2f)
                .AppendCallback(() => _value += 1f)
                .Append(node.DOLocalMoveY(0f, 0.3f))
                .SetLoops(-1, LoopType.Yoyo);
            _world.Tweens.Sequence()
                .Append(node.DOBlendableLocalMoveBy(new Vector3(0.1f, 0f, 0f), 0.25f))
                .Join(node.DOPunchRotation(new Vector3(0f, 0f, 15f), 0.5f))
                .SetEase(Ease.InOutQuad)
                .SetLoops(-1, LoopType.Restart);
        }
        _spare = _world.CreateObject("spare").Transform;
        // Warm up so every list and pooled shake path has reached its working size.
        for (int i = 0; i < 600; i++) _world.Tick(Frame);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark(Description = "frame with 100 running tweens")]
    public void SteadyFrame() => _world.Tweens.Update(Frame, Frame);

    [Benchmark(Description = "make, play out and recycle one move")]
    public void MakeAndFinish()
    {
        _spare.DOMove(Vector3.One, 0f);
        _world.Tweens.Update(Frame, Frame);
    }
}
