using System.Numerics;
using MelonGuard.Platform.Rendering;
using MelonGuard.Platform.UI.Core;
using MelonGuard.Platform.UI.Events;
using MelonGuard.Platform.UI.Graphics;
using MelonGuard.Platform.UI.Layout;
using MelonGuard.Platform.UI.Typography;

namespace MelonGuard.Platform.UI.Controls;

/// <summary>
/// A choice among <see cref="Options"/>: the caption shows the chosen one; a tap opens a list made from
/// <see cref="Template"/> (an inactive child holding one item with a toggle and a text), drawn above the rest
/// of the UI with a screen-wide catcher behind it that closes the list when tapped elsewhere.
/// <para>Choosing an item from the list always shows it in the caption and raises
/// <see cref="OnValueChanged"/>, even when it is the one already chosen: a caption may still show a prompt
/// ("Month") while the value says the first option.</para>
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler, IUpdateSelectedHandler
{
    /// <summary>One entry of the list.</summary>
    public sealed class OptionData : ICloneRemappable
    {
        public OptionData(string text, Sprite? image = null)
        {
            Text = text;
            Image = image;
        }

        public string Text { get; set; }

        /// <summary>A picture shown beside the text, when the caption or the items have an image for it.</summary>
        public Sprite? Image { get; set; }

        object ICloneRemappable.CloneRemapped(Func<object?, object?> remap) => new OptionData(Text, Image);
    }

    private readonly RuntimeList<Toggle> _items = new();
    private Text? _captionText;
    private Image? _captionImage;
    private Image? _itemImage;
    private int _value;
    private GameObject? _list;
    private GameObject? _blocker;

    /// <summary>Raised with the index chosen.</summary>
    public SceneEvent<int> OnValueChanged { get; } = new();

    public List<OptionData> Options { get; } = new();

    /// <summary>The list as designed: an inactive child with a scroll view whose content holds one item.</summary>
    public RectTransform? Template { get; set; }

    /// <summary>Shows the chosen option.</summary>
    public Text? CaptionText { get => _captionText; set => _captionText = value; }

    /// <summary>The text inside the template's item that each list entry writes its option into.</summary>
    public Text? ItemText { get; set; }

    /// <summary>Shows the chosen option's picture, if set.</summary>
    public Image? CaptionImage { get => _captionImage; set => _captionImage = value; }

    /// <summary>The image inside the template's item that shows each option's picture, if set.</summary>
    public Image? ItemImage { get => _itemImage; set => _itemImage = value; }

    /// <summary>Where the open list and its catcher draw among canvases (above the game's UI).</summary>
    public int ListSortingOrder { get; set; } = 30000;

    public bool IsExpanded => _list is not null;

    /// <summary>The index chosen; setting it from code shows it and raises the change when it differs.</summary>
    public int Value
    {
        get => _value;
        set => Set(value, notify: true, always: false);
    }

    /// <summary>
    /// With the focus, the arrow keys choose the option before (left, up) or after (right, down) without opening
    /// the list; like a choice from the list, the first press also takes the place of a prompt in the caption.
    /// </summary>
    public void OnUpdateSelected(EventSystem eventSystem)
    {
        if (!IsActiveAndEnabled || !IsInteractable() || Options.Count == 0) return;
        var keys = World.Input.EditKeys;
        for (int i = 0; i < keys.Count; i++)
        {
            int step = keys[i] switch
            {
                Input.EditKey.Left or Input.EditKey.Up => -1,
                Input.EditKey.Right or Input.EditKey.Down => 1,
                _ => 0,
            };
            if (step != 0) Set(Math.Clamp(Value + step, 0, Options.Count - 1), notify: true, always: true);
        }
    }

    public void SetValueWithoutNotify(int value) => Set(value, notify: false, always: false);

    public void AddOptions(IEnumerable<string> options)
    {
        foreach (var o in options) Options.Add(new OptionData(o));
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    /// <summary>Writes the chosen option into the caption (after the options were changed in place).</summary>
    public void RefreshShownValue()
    {
        var option = Options.Count == 0 ? null : Options[Math.Clamp(_value, 0, Options.Count - 1)];
        if (_captionText is not null) _captionText.Value = option?.Text ?? string.Empty;
        if (_captionImage is not null)
        {
            _captionImage.Sprite = option?.Image;
            _captionImage.Enabled = option?.Image is not null;
        }
    }

    public void OnPointerClick(PointerEventData eventData) => Show();

    protected internal override void Awake()
    {
        base.Awake();
        // A copy of an open drop-down does not own the original's list.
        _list = null;
        _blocker = null;
    }

    protected internal override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    /// <summary>Opens the list (nothing while it is open, switched off or cannot be used).</summary>
    public void Show()
    {
        if (_list is not null || !IsActiveAndEnabled || !IsInteractable()) return;
        if (Template is null || Template.Parent is null)
        {
            World.Log.Error($"The drop-down list '{Name}' has no template to open.");
            return;
        }
        var root = this.GetRectTransform().Canvas?.RootCanvas;
        var itemToggle = Template.GameObject.GetComponentInChildren<Toggle>(includeInactive: true);
        if (root is null || itemToggle is null || itemToggle.GameObject.Transform is not RectTransform itemTemplate
            || itemTemplate.Parent is not RectTransform contentTemplate)
        {
            World.Log.Error($"The drop-down list '{Name}' needs a canvas and a template with an item toggle inside a content rectangle.");
            return;
        }

        _blocker = CreateBlocker(root);

        var list = World.Instantiate(Template.GameObject, Template.Parent);
        list.Name = "Dropdown List";
        list.AddComponent(new Canvas { OverrideSorting = true, SortingOrder = ListSortingOrder });
        _list = list;
        var listRect = list.GetRectTransform();
        var item = Follow(Template, itemTemplate, listRect)!.GameObject;
        var content = (RectTransform)item.Transform.Parent!;
        var itemTextPath = ItemText is not null && ItemText.Transform.IsChildOf(itemTemplate) ? ItemText.Transform : null;
        var itemImagePath = _itemImage is not null && _itemImage.Transform.IsChildOf(itemTemplate) ? _itemImage.Transform : null;

        // The gaps above the first item and below the last, as the template shows them.
        var templateItemRect = RectLayout.RectInParent(contentTemplate.Rect, itemTemplate.AnchorMin, itemTemplate.AnchorMax,
            itemTemplate.Pivot, itemTemplate.AnchoredPosition, itemTemplate.SizeDelta);
        float itemHeight = templateItemRect.Height;
        float gapTop = contentTemplate.Rect.YMax - templateItemRect.YMax;
        float gapBottom = templateItemRect.Y - contentTemplate.Rect.Y;

        _items.Clear();
        for (int i = 0; i < Options.Count; i++)
        {
            int index = i;
            var entry = World.Instantiate(item, content);
            entry.Name = $"Item {i}: {Options[i].Text}";
            var rect = entry.GetRectTransform();
            rect.AnchorMin = new Vector2(itemTemplate.AnchorMin.X, 1f);
            rect.AnchorMax = new Vector2(itemTemplate.AnchorMax.X, 1f);
            rect.Pivot = new Vector2(itemTemplate.Pivot.X, 1f);
            rect.SizeDelta = new Vector2(itemTemplate.SizeDelta.X, itemHeight);
            rect.AnchoredPosition = new Vector2(itemTemplate.AnchoredPosition.X, -gapTop - i * itemHeight);
            if (itemTextPath is not null && Follow(itemTemplate, itemTextPath, rect) is { } label && label.GameObject.GetComponent<Text>() is { } text)
                text.Value = Options[i].Text;
            if (itemImagePath is not null && Follow(itemTemplate, itemImagePath, rect) is { } picture && picture.GameObject.GetComponent<Image>() is { } image)
            {
                image.Sprite = Options[i].Image;
                image.Enabled = Options[i].Image is not null;
            }
            var toggle = entry.GetComponent<Toggle>()!;
            toggle.Group = null;
            toggle.SetIsOnWithoutNotify(i == _value);
            toggle.OnValueChanged.AddListener(_ => Choose(index));
            entry.SetActive(true);
            _items.Add(toggle);
        }
        item.SetActive(false);

        content.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, gapTop + gapBottom + itemHeight * Options.Count);
        // A short list shrinks the window around it rather than leaving an empty tail.
        float extra = listRect.Rect.Height - content.Rect.Height;
        if (extra > 0f) listRect.SizeDelta = new Vector2(listRect.SizeDelta.X, listRect.SizeDelta.Y - extra);

        list.SetActive(true);
        KeepInside(listRect, root.RectTransform);
        if (list.GetComponentInChildren<ScrollRect>() is { } scroll && Options.Count > 1)
            scroll.VerticalNormalizedPosition = 1f - _value / (float)(Options.Count - 1);
    }

    /// <summary>Closes the list without choosing.</summary>
    public void Hide()
    {
        if (_list is not null) World.Destroy(_list);
        if (_blocker is not null) World.Destroy(_blocker);
        _list = null;
        _blocker = null;
        _items.Clear();
    }

    private void Choose(int index)
    {
        if (_list is null) return;
        Set(index, notify: true, always: true);
        Hide();
    }

    private void Set(int value, bool notify, bool always)
    {
        int clamped = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        if (clamped == _value && !always) return;
        _value = clamped;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(_value);
    }

    private GameObject CreateBlocker(Canvas root)
    {
        var blocker = UIObject.Create(World, "Blocker", root.Transform);
        var rect = blocker.GetRectTransform();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        blocker.AddComponent(new Canvas { OverrideSorting = true, SortingOrder = ListSortingOrder - 1 });
        blocker.AddComponent<RaycastArea>();
        blocker.AddComponent<Button>().OnClick.AddListener(Hide);
        return blocker;
    }

    /// <summary>Turns the list over to the other side of the control when it would leave the canvas.</summary>
    private static void KeepInside(RectTransform list, RectTransform canvas)
    {
        var bounds = canvas.WorldBounds;
        Span<Vector3> corners = stackalloc Vector3[4];
        for (int axis = 0; axis < 2; axis++)
        {
            list.GetWorldCorners(corners);
            bool outside = false;
            for (int i = 0; i < 4; i++)
            {
                float v = axis == 0 ? corners[i].X : corners[i].Y;
                float min = axis == 0 ? bounds.X : bounds.Y, max = axis == 0 ? bounds.XMax : bounds.YMax;
                if (v < min - 0.01f || v > max + 0.01f) outside = true;
            }
            if (outside) RectTransformUtility.FlipLayoutOnAxis(list, axis);
        }
    }

    /// <summary>The object in <paramref name="copy"/> at the place <paramref name="target"/> has below <paramref name="original"/>.</summary>
    private static Transform? Follow(Transform original, Transform target, Transform copy)
    {
        Span<int> path = stackalloc int[32];
        int depth = 0;
        for (var t = target; t != original; t = t.Parent)
        {
            if (t?.Parent is null || depth == path.Length) return null;
            path[depth++] = t.SiblingIndex;
        }
        var at = copy;
        for (int i = depth - 1; i >= 0; i--)
        {
            if (path[i] >= at.ChildCount) return null;
            at = at.GetChild(path[i]);
        }
        return at;
    }
}
