using System.Numerics;
using MelonGuard.Diagnostics;
using MelonGuard.Platform;
using MelonGuard.Platform.Rendering;
using MelonGuard.Platform.Tweening;

namespace MelonGuard.CameraRig;

/// <summary>
/// Drives the camera rig: a shake when a bug gets its teeth into the watermelon, a glow round the screen's
/// edge at low health, steps between named zoom views, and following a target inside a movement bound.
/// <para>The rig is three nodes: this controller's own (the root, which follows), the zoom node (placed along
/// the root's forward axis at the current view's distance) and the shake node (shaken round where it rests).
/// Each feature has a bit in <see cref="ConfigurationFlags"/>; with its bit clear an operation does nothing.</para>
/// </summary>
public sealed class CameraController : Controller<CameraController>, IUpdate, ILateUpdate, IFixedUpdate
{
    public enum CameraUpdateLoop
    {
        PerFrame = 0,
        AfterFrame = 1,
        PhysicsStep = 2,
    }

    public enum CameraZoomTarget
    {
        View_MainMenu = 0,
        View_GameStart = 1,
        View_Game = 2,
        View_GameOver = 3,
    }

    public enum RotationBehaviour
    {
        NoRotation = 0,
        RotateOverTime = 1,
        SnapRotationToMatch = 2,
    }

    [Flags]
    public enum ConfigurationFlags
    {
        DrawGizmos = 1,
        EnableZoomControls = 2,
        EnableCameraShake = 4,
        FollowTarget = 8,
        MovementBounds = 16,
        EnableScreenGlow = 32,
    }

    public enum ScreenGlowOrientation
    {
        Vertical = 0,
        Horizontal = 1,
    }

    private CameraZoomTarget _currentZoomTarget = CameraZoomTarget.View_MainMenu;
    private CameraZoomTarget _newZoomTarget = CameraZoomTarget.View_MainMenu;
    private bool _cameraIsZooming;
    private float _cameraZoomDuration;
    private bool _cameraIsShaking;
    private float _cameraShakeDuration;
    private float _cameraShakeMagnitude;
    private Image? _screenGlowImage;
    private bool _screenGlowActive;
    private float _screenGlowValue;
    private CameraUpdateLoop _cameraUpdateLoop = CameraUpdateLoop.PerFrame;
    private ConfigurationFlags _configurationFlags;
    private readonly Dictionary<CameraZoomTarget, float> _cameraZoomTargetDictionary = new();
    private Transform? _cameraZoomTransform;
    private Transform? _cameraShakeTransform;
    private Vector3 _cameraRootPosition;
    private bool _drawGizmosWhenNotSelected;
    private Color _followTargetColor = new(0f, 1f, 0f, 1f);
    private float _followTargetLineLength = 1f;
    private Color _followOffsetColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    private Color _followRotationColor = new(0f, 1f, 1f, 1f);
    private float _followRotationLineLength = 0.25f;
    private Color _boundingAreaColor = new(1f, 0f, 0f, 1f);
    private Transform? _followTargetTransform;
    private Vector2 _targetPositionOffset;
    private Vector3 referenceVelocity;
    private float _smoothingRate = 0.125f;
    private RotationBehaviour _rotationBehaviour = RotationBehaviour.NoRotation;
    private float _turnRateInDegreesPerSecond = 15f;
    private Vector2 _cameraBoundingDistanceFromOrigin;
    private Vector2 _cameraBoundingOrigin;
    private Sprite? _screenGlowHorizontalSprite;
    private Sprite? _screenGlowVerticalSprite;
    private ScreenGlowOrientation _screenGlowOrientation = ScreenGlowOrientation.Vertical;
    private float _screenGlowPixelsPerUnitMultiplier = 0.5f;
    private Gradient _screenGlowGradient = new();

    // Completion calls made once, so starting a zoom or a shake makes no garbage.
    private Action? _onZoomComplete;
    private Action? _onShakeComplete;

    public CameraZoomTarget CurrentZoomTarget { get => _currentZoomTarget; init => _currentZoomTarget = value; }

    public CameraZoomTarget NewZoomTarget => _newZoomTarget;

    public bool CameraIsZooming => _cameraIsZooming;

    public float CameraZoomDuration => _cameraZoomDuration;

    public bool CameraIsShaking => _cameraIsShaking;

    public float CameraShakeDuration => _cameraShakeDuration;

    public float CameraShakeMagnitude => _cameraShakeMagnitude;

    /// <summary>The full-screen overlay image that glows at low health.</summary>
    public Image? ScreenGlowImage { get => _screenGlowImage; init => _screenGlowImage = value; }

    public bool ScreenGlowActive => _screenGlowActive;

    public float ScreenGlowValue => _screenGlowValue;

    public CameraUpdateLoop UpdateLoop { get => _cameraUpdateLoop; init => _cameraUpdateLoop = value; }

    public ConfigurationFlags Flags { get => _configurationFlags; init => _configurationFlags = value; }

    /// <summary>Each view's distance along the zoom node's forward axis, in world units; the sign picks the side.</summary>
    public Dictionary<CameraZoomTarget, float> CameraZoomTargetDictionary => _cameraZoomTargetDictionary;

    public Transform? CameraZoomTransform { get => _cameraZoomTransform; init => _cameraZoomTransform = value; }

    public Transform? CameraShakeTransform { get => _cameraShakeTransform; init => _cameraShakeTransform = value; }

    /// <summary>Where the shake node rests, taken when the rig wakes; every shake ends here.</summary>
    public Vector3 CameraRootPosition => _cameraRootPosition;

    public bool DrawGizmosWhenNotSelected { get => _drawGizmosWhenNotSelected; init => _drawGizmosWhenNotSelected = value; }

    public Color FollowTargetColor { get => _followTargetColor; init => _followTargetColor = value; }

    public float FollowTargetLineLength { get => _followTargetLineLength; init => _followTargetLineLength = value; }

    public Color FollowOffsetColor { get => _followOffsetColor; init => _followOffsetColor = value; }

    public Color FollowRotationColor { get => _followRotationColor; init => _followRotationColor = value; }

    public float FollowRotationLineLength { get => _followRotationLineLength; init => _followRotationLineLength = value; }

    public Color BoundingAreaColor { get => _boundingAreaColor; init => _boundingAreaColor = value; }

    public Transform? FollowTargetTransform { get => _followTargetTransform; set => _followTargetTransform = value; }

    public Vector2 TargetPositionOffset { get => _targetPositionOffset; init => _targetPositionOffset = value; }

    /// <summary>The follow's smoothing carries this velocity from one step to the next.</summary>
    public Vector3 ReferenceVelocity => referenceVelocity;

    /// <summary>Smoothing time of the follow, in seconds.</summary>
    public float SmoothingRate { get => _smoothingRate; init => _smoothingRate = value; }

    public RotationBehaviour Rotation { get => _rotationBehaviour; init => _rotationBehaviour = value; }

    /// <summary>The largest turn of one follow step, in degrees; applied per step as it stands.</summary>
    public float TurnRateInDegreesPerSecond { get => _turnRateInDegreesPerSecond; init => _turnRateInDegreesPerSecond = value; }

    /// <summary>Half extents of the movement bound; the sign is ignored.</summary>
    public Vector2 CameraBoundingDistanceFromOrigin { get => _cameraBoundingDistanceFromOrigin; init => _cameraBoundingDistanceFromOrigin = value; }

    public Vector2 CameraBoundingOrigin { get => _cameraBoundingOrigin; init => _cameraBoundingOrigin = value; }

    public Sprite? ScreenGlowHorizontalSprite { get => _screenGlowHorizontalSprite; init => _screenGlowHorizontalSprite = value; }

    public Sprite? ScreenGlowVerticalSprite { get => _screenGlowVerticalSprite; init => _screenGlowVerticalSprite = value; }

    public ScreenGlowOrientation GlowOrientation { get => _screenGlowOrientation; init => _screenGlowOrientation = value; }

    public float ScreenGlowPixelsPerUnitMultiplier { get => _screenGlowPixelsPerUnitMultiplier; init => _screenGlowPixelsPerUnitMultiplier = value; }

    /// <summary>The overlay's colour, alpha included, for a glow value from 0 to 1.</summary>
    public Gradient ScreenGlowGradient { get => _screenGlowGradient; init => _screenGlowGradient = value; }

    protected override void Awake()
    {
        if (!Claim()) return;
        _onZoomComplete = OnZoomComplete;
        _onShakeComplete = OnShakeComplete;

        if (_cameraShakeTransform is not null) _cameraRootPosition = _cameraShakeTransform.LocalPosition;
        if (Has(ConfigurationFlags.EnableZoomControls) && _cameraZoomTransform is not null)
            _cameraZoomTransform.LocalPosition = Vector3.UnitZ * _cameraZoomTargetDictionary[_currentZoomTarget];
        if (Has(ConfigurationFlags.EnableScreenGlow))
        {
            _screenGlowActive = false;
            _screenGlowValue = 0f;
            if (_screenGlowImage is not null)
            {
                _screenGlowImage.Enabled = false;
                _screenGlowImage.Color = _screenGlowGradient.Evaluate(0f);
            }
        }
    }

    protected override void OnDestroy() => Release();

    public void Update()
    {
        if (_cameraUpdateLoop == CameraUpdateLoop.PerFrame) FollowStep(World.Time.DeltaTime);
    }

    public void LateUpdate()
    {
        if (_cameraUpdateLoop == CameraUpdateLoop.AfterFrame) FollowStep(World.Time.DeltaTime);
    }

    public void FixedUpdate()
    {
        if (_cameraUpdateLoop == CameraUpdateLoop.PhysicsStep) FollowStep(World.Time.FixedDeltaTime);
    }

    // ---- Zoom ----

    /// <summary>Jumps to a view at once, ending any zoom under way.</summary>
    public void SetCameraZoom(CameraZoomTarget newZoomTarget)
    {
        if (!Has(ConfigurationFlags.EnableZoomControls)) return;
        if (!_cameraZoomTargetDictionary.TryGetValue(newZoomTarget, out float distance))
        {
            Debug.LogError(newZoomTarget + " does not exist in the Camera Zoom Target Dictionary.");
            return;
        }
        if (_cameraZoomTransform is not null) World.Tweens.Kill(_cameraZoomTransform);
        _cameraIsZooming = false;
        _currentZoomTarget = newZoomTarget;
        if (_cameraZoomTransform is not null) _cameraZoomTransform.LocalPosition = Vector3.UnitZ * distance;
    }

    /// <summary>Glides to a view; a request during a zoom, or for the view the camera is at, is turned down.</summary>
    public void StartCameraZoom(CameraZoomTarget newZoomTarget, Ease zoomEase = Ease.InOutSine, float zoomDuration = 1f)
    {
        if (!Has(ConfigurationFlags.EnableZoomControls)) return;
        if (!_cameraZoomTargetDictionary.TryGetValue(newZoomTarget, out float distance))
        {
            Debug.LogError("CameraController: " + newZoomTarget + " does not exist in the Camera Zoom Target Dictionary.");
            return;
        }
        if (_cameraIsZooming)
        {
            Debug.LogWarning("CameraController: Camera is currently zooming - new zoom command ignored");
            return;
        }
        if (newZoomTarget == _currentZoomTarget)
        {
            Debug.LogWarning("CameraController: Camera zoom target is same as current target - new zoom command ignored");
            return;
        }
        if (_cameraZoomTransform is null) return;

        _newZoomTarget = newZoomTarget;
        _cameraZoomDuration = zoomDuration;
        _cameraIsZooming = true;
        var end = Vector3.UnitZ * distance;
        // A following rig moves, so the zoom works in the root's frame; a still one sits at the origin, where
        // the two frames agree.
        var tween = Has(ConfigurationFlags.FollowTarget)
            ? _cameraZoomTransform.DOLocalMove(end, zoomDuration)
            : _cameraZoomTransform.DOMove(end, zoomDuration);
        tween.SetEase(zoomEase).OnComplete(_onZoomComplete!);
    }

    /// <summary>Stops a zoom where it is; the current view stays the last one reached.</summary>
    public void KillCameraZoom()
    {
        if (!Has(ConfigurationFlags.EnableZoomControls)) return;
        _cameraIsZooming = false;
        if (_cameraZoomTransform is not null) World.Tweens.Kill(_cameraZoomTransform);
    }

    private void OnZoomComplete()
    {
        _cameraIsZooming = false;
        _currentZoomTarget = _newZoomTarget;
        if (!Has(ConfigurationFlags.FollowTarget) && _cameraZoomTransform is not null
            && _cameraZoomTargetDictionary.TryGetValue(_newZoomTarget, out float distance))
            _cameraZoomTransform.LocalPosition = Vector3.UnitZ * distance;
    }

    // ---- Shake ----

    /// <summary>The jolts of a shake.</summary>
    public const int ShakeVibrato = 10;

    /// <summary>
    /// Shakes the shake node round its resting place. A shake under way is left to run (with a warning)
    /// unless <paramref name="overwriteShake"/> asks for the new one, which then starts from rest.
    /// </summary>
    public void ShakeCamera(float duration = 0.5f, float magnitude = 0.1f, bool overwriteShake = false)
    {
        if (!Has(ConfigurationFlags.EnableCameraShake)) return;
        if (overwriteShake) KillShake();
        if (_cameraIsShaking)
        {
            Debug.LogWarning("CameraController: Camera is currently shaking - to overwrite the shake please set overwriteShake to true in your ShakeCamera call");
            return;
        }
        if (_cameraShakeTransform is null) return;
        _cameraIsShaking = true;
        _cameraShakeDuration = duration;
        _cameraShakeMagnitude = magnitude;
        // The shake is stopped through its transform, never its handle: the handle goes back at once for the next bite's shake.
        World.Tweens.Release(_cameraShakeTransform.DOShakePosition(duration, magnitude, vibrato: ShakeVibrato, randomness: 90f, snapping: false, fadeOut: true)
            .OnComplete(_onShakeComplete!));
    }

    public void PauseShake()
    {
        if (!Has(ConfigurationFlags.EnableCameraShake) || _cameraShakeTransform is null) return;
        World.Tweens.Pause(_cameraShakeTransform);
    }

    public void ResumeShake()
    {
        if (!Has(ConfigurationFlags.EnableCameraShake) || _cameraShakeTransform is null) return;
        World.Tweens.Play(_cameraShakeTransform);
    }

    /// <summary>Ends a shake at once and puts the camera back where it rests.</summary>
    public void KillShake()
    {
        if (!Has(ConfigurationFlags.EnableCameraShake)) return;
        _cameraIsShaking = false;
        if (_cameraShakeTransform is null) return;
        World.Tweens.Kill(_cameraShakeTransform);
        _cameraShakeTransform.LocalPosition = _cameraRootPosition;
    }

    private void OnShakeComplete()
    {
        _cameraIsShaking = false;
        if (_cameraShakeTransform is not null) _cameraShakeTransform.LocalPosition = _cameraRootPosition;
    }

    // ---- Position and follow ----

    /// <summary>Puts a rig that does not follow anything at a place on the playfield.</summary>
    public void SetCameraPosition(Vector2 newPosition)
    {
        if (Has(ConfigurationFlags.FollowTarget)) return;
        Transform.Position = new Vector3(newPosition.X, newPosition.Y, 0f);
    }

    public void SetCameraOffset(Vector2 newOffset)
    {
        if (!Has(ConfigurationFlags.FollowTarget)) return;
        _targetPositionOffset = newOffset;
    }

    /// <summary>Jumps to the follow point at once, turned and bounded as a follow step would leave it.</summary>
    public void SnapCameraPositionToTarget()
    {
        if (!Has(ConfigurationFlags.FollowTarget) || _followTargetTransform is null) return;
        var point = FollowPoint();
        Transform.Position = point;
        if (_rotationBehaviour != RotationBehaviour.NoRotation) SnapRotation(point);
        ClampToBounds();
    }

    private void FollowStep(float deltaTime)
    {
        if (!Has(ConfigurationFlags.FollowTarget) || _followTargetTransform is null) return;
        var point = FollowPoint();
        Transform.Position = MathUtil.SmoothDamp(Transform.Position, point, ref referenceVelocity, _smoothingRate, deltaTime);
        switch (_rotationBehaviour)
        {
            case RotationBehaviour.SnapRotationToMatch:
                SnapRotation(point);
                break;
            case RotationBehaviour.RotateOverTime:
                RotateOverTime();
                break;
        }
        ClampToBounds();
    }

    private Vector3 FollowPoint()
    {
        var target = _followTargetTransform!.Position;
        return new Vector3(target.X + _targetPositionOffset.X, target.Y + _targetPositionOffset.Y, target.Z);
    }

    /// <summary>Turns the root so its up axis points at the follow point (no turn when it stands on it).</summary>
    private void SnapRotation(Vector3 point)
    {
        var d = point - Transform.Position;
        float length = d.Length();
        d = length > 1e-5f ? d / length : Vector3.Zero;
        Transform.LocalRotation = MathUtil.UpTowards(new Vector2(d.X, d.Y));
    }

    /// <summary>Turns the root by at most the turn rate toward the way from the followed node to the root, the short way round.</summary>
    private void RotateOverTime()
    {
        var up = Transform.Up;
        float current = MathUtil.SignedAngle(Vector2.UnitY, new Vector2(up.X, up.Y));
        var target = _followTargetTransform!.Position;
        var position = Transform.Position;
        var away = new Vector2(position.X - target.X, position.Y - target.Y);
        float length = away.Length();
        away = length >= 1e-5f ? away / length : Vector2.Zero;
        float wanted = MathUtil.SignedAngle(Vector2.UnitY, away);
        float next = MathUtil.StepAngle(current, wanted, _turnRateInDegreesPerSecond);
        var euler = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(euler.X, euler.Y, next);
    }

    private void ClampToBounds()
    {
        if (!Has(ConfigurationFlags.MovementBounds)) return;
        var p = Transform.Position;
        float dx = MathF.Abs(_cameraBoundingDistanceFromOrigin.X);
        float dy = MathF.Abs(_cameraBoundingDistanceFromOrigin.Y);
        p.X = Math.Clamp(p.X, _cameraBoundingOrigin.X - dx, _cameraBoundingOrigin.X + dx);
        p.Y = Math.Clamp(p.Y, _cameraBoundingOrigin.Y - dy, _cameraBoundingOrigin.Y + dy);
        Transform.Position = p;
    }

    // ---- Screen glow ----

    public void ActivateScreenGlow()
    {
        if (!Has(ConfigurationFlags.EnableScreenGlow)) return;
        _screenGlowActive = true;
        if (_screenGlowImage is not null) _screenGlowImage.Enabled = true;
    }

    /// <summary>Hides the glow; its colour stays for the next time it shows.</summary>
    public void DeactivateScreenGlow()
    {
        if (!Has(ConfigurationFlags.EnableScreenGlow)) return;
        _screenGlowActive = false;
        if (_screenGlowImage is not null) _screenGlowImage.Enabled = false;
    }

    /// <summary>Colours the glow for a value from 0 to 1 (clamped); showing or hiding it is separate.</summary>
    public void SetScreenGlowValue(float screenGlowValue)
    {
        if (!Has(ConfigurationFlags.EnableScreenGlow)) return;
        _screenGlowValue = MathUtil.Clamp01(screenGlowValue);
        if (_screenGlowImage is not null) _screenGlowImage.Color = _screenGlowGradient.Evaluate(_screenGlowValue);
    }

    private bool Has(ConfigurationFlags flag) => (_configurationFlags & flag) != 0;
}
