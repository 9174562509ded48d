using System.Numerics;
using MelonGuard.Platform;
using MelonGuard.Platform.Input;
using MelonGuard.Privacy;
using static MelonGuard.UI.UIController;

namespace MelonGuard.UI;

/// <summary>
/// Menus played from the keyboard. Tab moves the focus from control to control of the screen in front, in the order
/// they are laid out (Shift+Tab back), and a ring shows where it is; the focused control takes Enter and Space itself (a button
/// presses, a switch flips, a slider moves with the arrow keys). With no control focused, Enter or Space presses the
/// screen's main button: Play, Again, Resume, Yes, OK, or the age gate's Continue once it may be pressed. P pauses a
/// game and resumes it again. Escape stays the back key of the UI controller.
/// <para>It runs before the event system, so Enter on a text field that has the focus is the field's alone.</para>
/// </summary>
public sealed class UIKeyboard : Component, IUpdate
{
    private readonly List<Selectable> _controls = new();
    private RectTransform? _focusRing;

    public override int UpdateOrder => -1100;

    /// <summary>The ring drawn around the focused control; it is moved onto the control it marks.</summary>
    public RectTransform? FocusRing { get => _focusRing; init => _focusRing = value; }

    /// <summary>How far the ring stands out around the control, in canvas units.</summary>
    public float RingMargin { get; init; } = 5f;

    protected override void Awake() => _focusRing?.GameObject.SetActive(false);

    public void Update()
    {
        if (UIController.Of(World) is not { } ui || EventSystem.Current(World) is not { } events) return;
        var input = World.Input;
        var (root, main) = FrontScreen(ui);

        // Focus left behind on a screen that has gone (or a control that can no longer be used) is let go.
        var focused = events.CurrentSelectedGameObject;
        if (focused is not null && (root is null || !IsUsable(focused, root, ui))) events.SetSelectedGameObject(null);

        if (input.PauseKeyDown) Pause(ui);

        var keys = input.EditKeys;
        for (int i = 0; i < keys.Count; i++)
        {
            if (keys[i] is EditKey.Tab or EditKey.BackTab && root is not null) MoveFocus(events, root, ui, keys[i] == EditKey.Tab ? 1 : -1);
            else if (keys[i] is EditKey.Enter or EditKey.Space && events.CurrentSelectedGameObject is null)
            {
                main?.Press();
                break;
            }
        }

        ShowRing(events.CurrentSelectedGameObject);
    }

    /// <summary>The pause control's work: during play it opens the pause screen; on the pause screen it resumes.</summary>
    private static void Pause(UIController ui)
    {
        if (ui.ActiveUI == UIType.Game && ui.UIPause is { PauseEnabled: true }) ui.DisplayUIPause();
        else if (ui.ActiveUI == UIType.Pause) ui.UIHide();
    }

    /// <summary>The object of the screen in front and its main button; the age gate stands in for its own screen.</summary>
    private (GameObject? Root, Button? Main) FrontScreen(UIController ui)
    {
        if (ui.ActiveUI == UIType.Privacy)
        {
            var gate = UIPrivacyController.Of(World)?.Current;
            return (gate?.Container, gate?.SubmitButton);
        }
        var screen = ui.ScreenFor(ui.ActiveUI);
        return (screen?.GameObject, screen?.MainButton);
    }

    /// <summary>The next usable control of the screen after (or before) the focused one, round to the other end again.</summary>
    private void MoveFocus(EventSystem events, GameObject root, UIController ui, int step)
    {
        _controls.Clear();
        root.GetComponentsInChildren(includeInactive: false, _controls);
        for (int i = _controls.Count - 1; i >= 0; i--)
            if (!IsUsable(_controls[i].GameObject, root, ui)) _controls.RemoveAt(i);
        if (_controls.Count == 0) return;

        // With nothing focused, forward starts at the first control and back at the last.
        int current = step > 0 ? -1 : _controls.Count;
        for (int i = 0; i < _controls.Count; i++)
            if (_controls[i].GameObject == events.CurrentSelectedGameObject) current = i;
        int next = ((current + step) % _controls.Count + _controls.Count) % _controls.Count;
        events.SetSelectedGameObject(_controls[next].GameObject);
        _controls.Clear();
    }

    /// <summary>A control of this screen that can take a press now; the dimmer behind the screen is not one.</summary>
    private static bool IsUsable(GameObject go, GameObject root, UIController ui)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy || go == ui.UIBackgroundObject) return false;
        if (go.GetComponent<Selectable>() is not { IsActiveAndEnabled: true } control || !control.IsInteractable()) return false;
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (t.GameObject == root) return true;
        return false;
    }

    private void ShowRing(GameObject? focused)
    {
        if (_focusRing is null) return;
        if (focused?.Transform is not RectTransform target)
        {
            if (_focusRing.GameObject.ActiveSelf) _focusRing.GameObject.SetActive(false);
            return;
        }
        if (_focusRing.Parent != target)
        {
            // On the control itself, drawn over it: the ring moves with the panel it belongs to.
            _focusRing.SetParent(target, worldPositionStays: false);
            _focusRing.AnchorMin = Vector2.Zero;
            _focusRing.AnchorMax = Vector2.One;
            _focusRing.AnchoredPosition = Vector2.Zero;
            _focusRing.SizeDelta = new Vector2(RingMargin * 2f, RingMargin * 2f);
        }
        var siblings = target.Children;
        if (siblings[^1] != _focusRing) _focusRing.SetAsLastSibling();
        if (!_focusRing.GameObject.ActiveSelf) _focusRing.GameObject.SetActive(true);
    }
}
