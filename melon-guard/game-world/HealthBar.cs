using MelonGuard.CameraRig;
using MelonGuard.Platform;
using MelonGuard.Platform.Rendering;

namespace MelonGuard.GameWorld;

/// <summary>
/// The watermelon's health, shown as the fill of the bar on the game screen: 1 is whole, 0 is eaten. As it
/// runs down the bar turns yellow, orange and red, the screen's edge glows and smoke rises; when it is empty
/// the game is over.
/// </summary>
public sealed class HealthBar : Controller<HealthBar>, IUpdate
{
    public const float Bite = 0.065f;
    public const float BigBite = 0.09f;
    public const float SmallBite = 0.03f;
    public const float Heal = 0.09f;

    public static readonly Color Green = new(0.206f, 0.929f, 0f, 1f);
    public static readonly Color Yellow = new(1f, 1f, 0f, 1f);
    public static readonly Color Orange = new(1f, 0.5f, 0f, 1f);
    public static readonly Color Red = new(1f, 0f, 0f, 1f);

    /// <summary>Smoke over the watermelon while the health is in the red, in particles per second.</summary>
    public const float SmokeRate = 30f;

    public const float OrangeGlow = 0.65f;
    public const float RedGlow = 1f;

    private Image _healthBar = null!;
    private ParticleSystem? _smokeEffect;

    /// <summary>The bar's image; its fill is the health.</summary>
    public Image Timer => _healthBar;

    public float Health => _healthBar.FillAmount;

    public bool IsDead => _healthBar.FillAmount <= 0f;

    public ParticleSystem? SmokeEffect
    {
        get => _smokeEffect;
        init => _smokeEffect = value;
    }

    protected override void Awake()
    {
        if (!Claim(surviveSceneChanges: false)) return;
        _healthBar = GetComponent<Image>()!;
    }

    protected override void OnEnable()
    {
        if (_healthBar is not null) _healthBar.FillAmount = 1f;
    }

    protected override void OnDestroy() => Release();

    /// <summary>A whole watermelon again: full and green, and no smoke (the bar stands still on the menu, so it would rise there for good).</summary>
    public void RestartTimer()
    {
        _healthBar.FillAmount = 1f;
        _healthBar.Color = Green;
        SetSmoke(0f);
    }

    /// <summary>How much of the watermelon is left, from 1 (whole) down.</summary>
    public float Fill => _healthBar.FillAmount;

    public void DecreaseTimer() => _healthBar.FillAmount -= Bite;

    public void IncreaseTimer() => _healthBar.FillAmount += Heal;

    public void DecreaseBigTimer() => _healthBar.FillAmount -= BigBite;

    public void DecreaseSmallTimer() => _healthBar.FillAmount -= SmallBite;

    public void Update()
    {
        // Outside play the bar stands still, so its colour and the smoke stay as they were while paused.
        if (WorldController.Of(World) is not { GamePlaying: true }) return;
        float f = _healthBar.FillAmount;
        var camera = CameraController.Of(World);
        if (f <= 0f)
        {
            WorldController.Of(World).GameOver();
        }
        else if (f < 0.25f)
        {
            SetSmoke(SmokeRate);
            _healthBar.Color = Red;
            // Several bites in one frame can skip the orange band, which is where the glow comes on.
            camera?.ActivateScreenGlow();
            camera?.SetScreenGlowValue(RedGlow);
        }
        else if (f < 0.5f)
        {
            _healthBar.Color = Orange;
            camera?.ActivateScreenGlow();
            camera?.SetScreenGlowValue(OrangeGlow);
        }
        else if (f < 0.75f)
        {
            _healthBar.Color = Yellow;
        }
        else if (f >= 0.9f)
        {
            camera?.DeactivateScreenGlow();
            SetSmoke(0f);
        }
        if (_healthBar.FillAmount > 1f) _healthBar.FillAmount = 1f;
    }

    private void SetSmoke(float rate)
    {
        if (_smokeEffect is not null) _smokeEffect.RateOverTime = rate;
    }
}
