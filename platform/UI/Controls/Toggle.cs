using MelonGuard.Platform.UI.Events;
using MelonGuard.Platform.UI.Graphics;

namespace MelonGuard.Platform.UI.Controls;

/// <summary>An on/off switch: a tap, or Enter or Space while it has the focus, flips it; its graphic (a check mark) shows while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler, IUpdateSelectedHandler
{
    private bool _isOn;
    private Graphic? _graphic;
    private ToggleGroup? _group;

    /// <summary>Raised with the new state whenever it changes, by a tap or from code.</summary>
    public SceneEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Shown while on, faded out while off.</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set { _graphic = value; ShowGraphic(instant: true); }
    }

    /// <summary>With a group, turning this on turns the others off.</summary>
    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Unregister(this);
            _group = value;
            if (_group is not null && IsActiveAndEnabled) _group.Register(this);
            if (_isOn && _group is not null && IsActiveAndEnabled) _group.NotifyToggleOn(this);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData) => Flip();

    public void OnUpdateSelected(EventSystem eventSystem)
    {
        if (SubmitKeyDown()) Flip();
    }

    private void Flip()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !_isOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (_group is not null)
        {
            _group.Register(this);
            if (_isOn) _group.NotifyToggleOn(this, notify: false);
        }
        ShowGraphic(instant: true);
    }

    protected internal override void OnDisable()
    {
        _group?.Unregister(this);
        base.OnDisable();
    }

    internal void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        // The last switch of a group that must keep one on stays on.
        if (!value && _group is not null && !_group.AllowSwitchOff && IsActiveAndEnabled && !_group.AnyOtherOn(this)) return;
        _isOn = value;
        if (value && _group is not null && IsActiveAndEnabled) _group.NotifyToggleOn(this, notify);
        ShowGraphic(instant: GameObject is null || !IsActiveAndEnabled);
        if (notify) OnValueChanged.Invoke(value);
    }

    internal void SetOffForGroup(bool notify)
    {
        if (!_isOn) return;
        _isOn = false;
        ShowGraphic(instant: !IsActiveAndEnabled);
        if (notify) OnValueChanged.Invoke(false);
    }

    private void ShowGraphic(bool instant) => _graphic?.CrossFadeAlpha(_isOn ? 1f : 0f, instant ? 0f : 0.1f, ignoreTimeScale: true);
}
