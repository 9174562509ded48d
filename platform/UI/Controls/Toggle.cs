using MelonGuard.Platform.UI.Events;
using MelonGuard.Platform.UI.Graphics;

namespace MelonGuard.Platform.UI.Controls;

/// <summary>An on/off switch: a tap, or Enter or Space while it has the focus, flips it; its graphic (a check mark) shows while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler, IUpdateSelectedHandler
{
    private bool _isOn;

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
        get;
        set { field = value; ShowGraphic(instant: true); }
    }

    /// <summary>With a group, turning this on turns the others off.</summary>
    public ToggleGroup? Group
    {
        get;
        set
        {
            if (field == value) return;
            field?.Unregister(this);
            field = value;
            if (field is not null && IsActiveAndEnabled) field.Register(this);
            if (_isOn && field is not null && IsActiveAndEnabled) field.NotifyToggleOn(this);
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
        if (Group is not null)
        {
            Group.Register(this);
            if (_isOn) Group.NotifyToggleOn(this, notify: false);
        }
        ShowGraphic(instant: true);
    }

    protected internal override void OnDisable()
    {
        Group?.Unregister(this);
        base.OnDisable();
    }

    internal void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        // The last switch of a group that must keep one on stays on.
        if (!value && Group is not null && !Group.AllowSwitchOff && IsActiveAndEnabled && !Group.AnyOtherOn(this)) return;
        _isOn = value;
        if (value && Group is not null && IsActiveAndEnabled) Group.NotifyToggleOn(this, notify);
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

    private void ShowGraphic(bool instant) => Graphic?.CrossFadeAlpha(_isOn ? 1f : 0f, instant ? 0f : 0.1f, ignoreTimeScale: true);
}
