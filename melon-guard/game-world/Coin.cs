using System.Numerics;
using MelonGuard.Audio;
using MelonGuard.Platform;
using MelonGuard.Pool;

namespace MelonGuard.GameWorld;

/// <summary>A coin on the playfield: tapped, it pays one coin into the balance and sparkles away.</summary>
public sealed class Coin : Component, IUpdate
{
    private SpawnController.EntityType _coinEntityType = SpawnController.EntityType.Coin;
    private bool _tappedCoin;

    public SpawnController.EntityType CoinEntityType
    {
        get => _coinEntityType;
        init => _coinEntityType = value;
    }

    /// <summary>What pops up over the coin as it is collected; empty shows nothing.</summary>
    public string PopUpText
    {
        get;
        init => field = value ?? "";
    } = "+1";

    /// <summary>Where the pop-up appears, from the coin's centre, in world units.</summary>
    public Vector3 PopUpOffset { get; init; }

    public bool TappedCoin => _tappedCoin;

    protected override void OnEnable() => _tappedCoin = false;

    /// <summary>Bound to the coin's touch; the coin is collected on this frame's step.</summary>
    public void TouchedCoin() => _tappedCoin = true;

    public void Update()
    {
        if (_tappedCoin) AddCoin();
    }

    public void AddCoin()
    {
        // Cleared first: a coin is paid once, even when something below fails and the coin stays on the field.
        _tappedCoin = false;
        var position = Transform.Position;
        AudioController.Of(World)?.PlaySoundEffect(AudioController.SoundEffectType.Coin);
        var game = GameController.Of(World);
        game?.AddCoin(1, 0f);
        if (PopUpText.Length > 0) game?.DisplayWorldUIImageAndTextAndPool(Transform, PopUpOffset, PopUpText);
        SpawnController.Of(World)?.DestroyEntityObject(_coinEntityType, GameObject);
        WorldController.Of(World)?.DecreaseCoins();
        PoolController.Of(World)?.PlayParticleSystemAtLocation(PoolController.PoolParticleType.Coin, position);
    }
}
