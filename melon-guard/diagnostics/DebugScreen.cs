using System.Text;
using MelonGuard.Platform;

namespace MelonGuard.Diagnostics;

/// <summary>
/// The on-screen log: the latest few lines, each in the colour of its level, in a corner of the debug overlay.
/// In practice it shows the uncaught exceptions <see cref="DebugException"/> hands it. A tap on the list empties it.
/// Switched off, it neither shows nor keeps anything.
/// </summary>
public sealed class DebugScreen : Component
{
    public const string ObjectName = "Debug Screen";

    private DebugController.AnchorType _anchor;
    private string? _fontAsset;
    private int _maxMessages = 4;
    private float _fontSize = 6f;
    private string _normalColor = "<#FFFFFFFF>";
    private string _warningColor = "<#ECE058FF>";
    private string _errorColor = "<#F95B5BFF>";
    private string _exceptionColor = "<#E35BF9FF>";
    private readonly List<string> _textArray = new();
    private readonly StringBuilder _builder = new();
    private DebugController? _debugController;
    private Text? _text;

    public DebugController.AnchorType Anchor { get => _anchor; init => _anchor = value; }

    /// <summary>The font's name; none is the game's own font.</summary>
    public string? FontAsset { get => _fontAsset; init => _fontAsset = value; }

    public int MaxMessages { get => _maxMessages; init => _maxMessages = value; }

    public float FontSize { get => _fontSize; init => _fontSize = value; }

    public string NormalColor { get => _normalColor; init => _normalColor = value; }

    public string WarningColor { get => _warningColor; init => _warningColor = value; }

    public string ErrorColor { get => _errorColor; init => _errorColor = value; }

    public string ExceptionColor { get => _exceptionColor; init => _exceptionColor = value; }

    /// <summary>The lines shown, oldest first, each with its colour tags.</summary>
    public IReadOnlyList<string> Lines => _textArray;

    /// <summary>The list's text; none until the component was first switched on.</summary>
    public Text? Text => _text;

    public void Log(object? message) => Add(_normalColor, message);

    public void LogWarning(object? message) => Add(_warningColor, message);

    public void LogError(object? message) => Add(_errorColor, message);

    public void LogException(object? message) => Add(_exceptionColor, message);

    public void ClearScreen()
    {
        _textArray.Clear();
        if (_text is not null) _text.Value = "";
    }

    protected override void OnEnable()
    {
        if (_text is null) Build();
        else _text.GameObject.SetActive(true);
        _debugController?.RefreshContainers();
    }

    protected override void OnDisable()
    {
        if (_text is null || _text.GameObject.IsDestroyed) return;
        _text.GameObject.SetActive(false);
        _debugController?.RefreshContainers();
    }

    private void Build()
    {
        _debugController = GetComponent<DebugController>();
        var go = UIObject.Create(World, ObjectName, Transform);
        var button = go.AddComponent<Button>();
        button.OnClick.Bind(this, static s => s.ClearScreen());
        _text = go.AddComponent(new Text { Font = _fontAsset, WordWrap = false, FontSize = _fontSize });
        button.TargetGraphic = _text;
        Show();
        if (_debugController is null) return;
        _debugController.SetAnchorPosition(_anchor, go.GetRectTransform(), _text);
        // In a shared corner the list goes to the outer side of the frame-rate block.
        if (DebugController.IsBottom(_anchor)) go.Transform.SetAsFirstSibling();
        else go.Transform.SetAsLastSibling();
    }

    private void Add(string color, object? message)
    {
        if (!IsActiveAndEnabled) return;
        if (_textArray.Count >= Math.Max(1, _maxMessages)) _textArray.RemoveAt(0);
        _textArray.Add(color + (message?.ToString() ?? "") + "</color>\n");
        Show();
    }

    private void Show()
    {
        if (_text is null) return;
        _builder.Clear();
        for (int i = 0; i < _textArray.Count; i++) _builder.Append(_textArray[i]);
        _text.Value = _builder.ToString();
    }
}
