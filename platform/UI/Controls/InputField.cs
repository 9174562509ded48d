using System.Numerics;
using MelonGuard.Platform.Input;
using MelonGuard.Platform.UI.Core;
using MelonGuard.Platform.UI.Events;
using MelonGuard.Platform.UI.Graphics;
using MelonGuard.Platform.UI.Typography;

namespace MelonGuard.Platform.UI.Controls;

/// <summary>
/// A one-line text field. A tap gives it the focus (and puts the caret at the tapped spot); while focused it
/// takes the frame's typed characters and edit keys, filtered by <see cref="ContentType"/> and
/// <see cref="CharacterLimit"/>. Enter, or a tap anywhere else, ends the edit and raises
/// <see cref="OnEndEdit"/>; every change of the text raises <see cref="OnValueChanged"/>.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler, IUpdateSelectedHandler
{
    private string _text = string.Empty;
    private Text? _textComponent;
    private Graphic? _placeholder;
    private int _caretPosition;
    private bool _caretPlacedByPointer;
    private double _focusTime;

    public SceneEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the text when the edit ends (Enter, or the focus moved away).</summary>
    public SceneEvent<string> OnEndEdit { get; } = new();

    /// <summary>The text; a text set from code is filtered like typing is.</summary>
    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    /// <summary>Shows the text (rich text is switched off on it: the player's "&lt;" is a character).</summary>
    public Text? TextComponent
    {
        get => _textComponent;
        set { _textComponent = value; UpdateLabel(); }
    }

    /// <summary>Shown while the field is empty.</summary>
    public Graphic? Placeholder
    {
        get => _placeholder;
        set { _placeholder = value; UpdateLabel(); }
    }

    public InputContentType ContentType
    {
        get;
        set { field = value; SetText(_text, notify: true); }
    }

    /// <summary>Most characters the field holds; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get;
        set { field = Math.Max(0, value); SetText(_text, notify: true); }
    }

    /// <summary>Blinks per second of the caret.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    public int CaretPosition
    {
        get => _caretPosition;
        set => _caretPosition = Math.Clamp(value, 0, _text.Length);
    }

    public bool IsFocused { get; private set; }

    /// <summary>Whether the desktop should draw the caret this frame (focused, in the lit half of a blink).</summary>
    public bool CaretVisible
    {
        get
        {
            if (!IsFocused) return false;
            if (CaretBlinkRate <= 0f) return true;
            double t = (World.Time.UnscaledTime - _focusTime) * CaretBlinkRate;
            return t - Math.Floor(t) < 0.5;
        }
    }

    /// <summary>The caret's bottom point (in the text component's local space) and height.</summary>
    public void GetCaret(out Vector2 bottom, out float height)
    {
        if (_textComponent is null) { bottom = default; height = 0f; return; }
        _textComponent.GetCaret(_caretPosition, out bottom, out height);
    }

    public void SetTextWithoutNotify(string? value) => SetText(value, notify: false);

    /// <summary>Gives the field the focus as a tap would.</summary>
    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        var events = EventSystem.Current(World);
        if (events is null) Focus();
        else events.SetSelectedGameObject(GameObject);
    }

    /// <summary>Ends the edit as Enter would.</summary>
    public void DeactivateInputField()
    {
        var events = EventSystem.Current(World);
        if (events is not null && events.CurrentSelectedGameObject == GameObject) events.SetSelectedGameObject(null);
        else EndEdit();
    }

    protected internal override void Awake()
    {
        base.Awake();
        IsFocused = false;
        _caretPlacedByPointer = false;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateLabel();
    }

    protected internal override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        if (_textComponent?.GameObject.Transform is RectTransform rt && rt.ScreenToLocal(eventData.Position, out var local))
        {
            _caretPosition = Math.Clamp(_textComponent.Layout.GetCharIndexAt(local), 0, _text.Length);
            _caretPlacedByPointer = true;
        }
        eventData.EventSystem.SetSelectedGameObject(GameObject);
    }

    public void OnPointerClick(PointerEventData eventData) { }

    public void OnSelect(EventSystem eventSystem)
    {
        if (!IsInteractable()) { eventSystem.SetSelectedGameObject(null); return; }
        Focus();
    }

    public void OnDeselect(EventSystem eventSystem) => EndEdit();

    public void OnUpdateSelected(EventSystem eventSystem)
    {
        if (!IsFocused) return;
        if (!IsInteractable()) { eventSystem.SetSelectedGameObject(null); return; }
        var input = World.Input;
        var typed = input.TypedText;
        for (int i = 0; i < typed.Length; i++) Insert(typed[i]);
        var keys = input.EditKeys;
        for (int i = 0; i < keys.Count; i++)
        {
            if (!IsFocused) break;
            HandleKey(keys[i], eventSystem);
        }
    }

    private void Focus()
    {
        if (IsFocused) return;
        IsFocused = true;
        _focusTime = World.Time.UnscaledTime;
        if (!_caretPlacedByPointer) _caretPosition = _text.Length;
        _caretPlacedByPointer = false;
    }

    private void EndEdit()
    {
        _caretPlacedByPointer = false;
        if (!IsFocused) return;
        IsFocused = false;
        OnEndEdit.Invoke(_text);
    }

    private void HandleKey(EditKey key, EventSystem eventSystem)
    {
        switch (key)
        {
            case EditKey.Backspace when _caretPosition > 0:
                _caretPosition--;
                Replace(_text.Remove(_caretPosition, 1));
                break;
            case EditKey.Delete when _caretPosition < _text.Length:
                Replace(_text.Remove(_caretPosition, 1));
                break;
            case EditKey.Left:
                _caretPosition = Math.Max(0, _caretPosition - 1);
                break;
            case EditKey.Right:
                _caretPosition = Math.Min(_text.Length, _caretPosition + 1);
                break;
            case EditKey.Home:
                _caretPosition = 0;
                break;
            case EditKey.End:
                _caretPosition = _text.Length;
                break;
            case EditKey.Enter:
                eventSystem.SetSelectedGameObject(null);
                break;
        }
        _focusTime = World.Time.UnscaledTime; // the caret stays lit while the player edits
    }

    private void Insert(char c)
    {
        if (CharacterLimit > 0 && _text.Length >= CharacterLimit) return;
        if (!Accepts(_text, _caretPosition, c)) return;
        Replace(_text.Insert(_caretPosition, c.ToString()));
        _caretPosition++;
        _focusTime = World.Time.UnscaledTime;
    }

    /// <summary>Whether <paramref name="c"/> may go into <paramref name="text"/> at <paramref name="position"/>.</summary>
    public static bool Accepts(InputContentType type, ReadOnlySpan<char> text, int position, char c)
    {
        if (char.IsControl(c)) return false;
        if (type == InputContentType.Standard) return true;
        bool beforeMinus = position == 0 && text.Length > 0 && text[0] == '-';
        if (beforeMinus) return false;
        if (c is >= '0' and <= '9') return true;
        if (c == '-') return position == 0;
        if (type == InputContentType.DecimalNumber && c == '.') return text.IndexOf('.') < 0;
        return false;
    }

    private bool Accepts(string text, int position, char c) => Accepts(ContentType, text.AsSpan(), position, c);

    private void SetText(string? value, bool notify)
    {
        value ??= string.Empty;
        string filtered = Filter(value);
        _caretPosition = Math.Min(_caretPosition, filtered.Length);
        if (filtered == _text) { UpdateLabel(); return; }
        _text = filtered;
        UpdateLabel();
        if (notify) OnValueChanged.Invoke(_text);
    }

    private void Replace(string text)
    {
        if (text == _text) return;
        _text = text;
        UpdateLabel();
        OnValueChanged.Invoke(_text);
    }

    private string Filter(string value)
    {
        bool ok = CharacterLimit == 0 || value.Length <= CharacterLimit;
        if (ok && ContentType != InputContentType.Standard)
            for (int i = 0; i < value.Length && ok; i++) ok = Accepts(ContentType, value.AsSpan(0, i), i, value[i]);
        if (ok) return value;
        Span<char> kept = value.Length <= 256 ? stackalloc char[value.Length] : new char[value.Length];
        int n = 0;
        for (int i = 0; i < value.Length; i++)
        {
            if (CharacterLimit > 0 && n >= CharacterLimit) break;
            if (Accepts(ContentType, kept[..n], n, value[i])) kept[n++] = value[i];
        }
        return new string(kept[..n]);
    }

    private void UpdateLabel()
    {
        if (_textComponent is not null)
        {
            _textComponent.RichText = false;
            _textComponent.Value = _text;
        }
        if (_placeholder is not null) _placeholder.Enabled = _text.Length == 0;
    }
}
