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
        var position = Transform.Position;
        AudioController.Instance?.PlaySoundEffect(AudioController.SoundEffectType.Coin);
        GameController.Instance?.AddCoin(1, 0f);
        SpawnController.Instance?.DestroyEntityObject(_coinEntityType, GameObject);
        WorldController.Instance?.DecreaseCoins();
        _tappedCoin = false;
        PoolController.Instance?.PlayParticleSystemAtLocation(PoolController.PoolParticleType.Coin, position);
    }
}
