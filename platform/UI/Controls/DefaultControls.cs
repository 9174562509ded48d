/*
 * Builds small trees of UI objects in code and returns the component that drives each tree. A
 * control's method creates the root, then the child images and texts, and adds the control
 * component last, when the parts it must refer to exist. Face supplies the background shared by
 * several controls, while Stretch, Band and Inset set anchors and sizes relative to the parent, so
 * the parts follow when the caller resizes the root. Nothing is kept between calls, and a null
 * look falls back to one shared set of defaults. The drop-down is the strictest tree, because
 * Dropdown.Show copies its template and finds the parts again by their place among siblings.
 */
using System.Numerics;
using MelonGuard.Platform.Rendering;
using MelonGuard.Platform.UI.Core;
using MelonGuard.Platform.UI.Graphics;
using MelonGuard.Platform.UI.Typography;

namespace MelonGuard.Platform.UI.Controls;

/// <summary>
/// Ready-made controls with the usual structure and sizes, for scenes built in code: each returns the control
/// on a new UI object under <paramref name="parent"/>, centred, which the caller then places and styles.
/// Without sprites every part is a plain coloured rectangle.
/// </summary>
public static class DefaultControls
{
    /// <summary>The look shared by the controls made here.</summary>
    public sealed record Resources
    {
        /// <summary>
        /// Stands in when a caller passes no look. One instance can serve all callers because its
        /// properties can only be set during initialisation.
        /// </summary>
        public static readonly Resources Plain = new();

        /// <summary>Faces of buttons, drop-down lists and text fields, sliced.</summary>
        public Sprite? Standard { get; init; }

        /// <summary>Tracks of sliders and toggles' boxes, sliced.</summary>
        public Sprite? Background { get; init; }

        /// <summary>
        /// Used for the slider's handle, tinted with FaceColor.
        /// </summary>
        public Sprite? Knob { get; init; }

        /// <summary>
        /// Shared by the toggle and the drop-down's items, tinted with TextColor.
        /// </summary>
        public Sprite? Checkmark { get; init; }

        public Sprite? DropdownArrow { get; init; }

        public float FontSize { get; init; } = 14f;

        /// <summary>
        /// Also tints check marks and the drop-down's arrow, so a dark FaceColor needs a light
        /// value here.
        /// </summary>
        public Color TextColor { get; init; } = new(0.196f, 0.196f, 0.196f);

        /// <summary>
        /// Also colours the toggle's box, the slider's handle and the drop-down's list and item
        /// highlights.
        /// </summary>
        public Color FaceColor { get; init; } = Color.White;

        public Color FillColor { get; init; } = new(0.6f, 0.8f, 1f);
    }

    /// <summary>
    /// The text is no raycast target, so a label laid over a control does not take the taps meant
    /// for it. The 160 x 30 size matters only to callers that leave it alone; the controls here
    /// stretch their labels afterwards.
    /// </summary>
    public static Text CreateText(World world, Transform parent, string value, Resources? look = null)
    {
        look ??= Resources.Plain;
        var go = UIObject.Create(world, "Text", parent);
        go.GetRectTransform().SizeDelta = new Vector2(160, 30);
        var text = go.AddComponent(new Text { FontSize = look.FontSize, Color = look.TextColor, RaycastTarget = false });
        text.Value = value;
        return text;
    }

    public static Image CreateImage(World world, Transform parent, Sprite? sprite = null, string name = "Image")
    {
        var go = UIObject.Create(world, name, parent);
        var image = go.AddComponent(new Image { Sprite = sprite });
        // Slicing needs a border to cut along; a sprite without one, or no sprite, keeps the
        // image's default type.
        if (sprite is not null && !sprite.Border.IsEmpty) image.Type = ImageType.Sliced;
        return image;
    }

    /// <summary>A 160 x 30 button with a centred label (the label is its first child).</summary>
    public static Button CreateButton(World world, Transform parent, string label, Resources? look = null)
    {
        look ??= Resources.Plain;
        var face = Face(world, parent, "Button", new Vector2(160, 30), look);
        var text = CreateText(world, face.Transform, label, look);
        text.Alignment = TextAnchor.MiddleCenter;
        // Replaces the label's own 160 x 30 size with the face's, so the label stays centred when
        // the button is resized.
        Stretch(text.GetRectTransform(), 0f);
        return face.GameObject.AddComponent(new Button { TargetGraphic = face });
    }

    /// <summary>A 160 x 20 switch: a 20 x 20 box with its check mark on the left, the label beside it.</summary>
    public static Toggle CreateToggle(World world, Transform parent, string label, Resources? look = null)
    {
        look ??= Resources.Plain;
        var root = UIObject.Create(world, "Toggle", parent);
        root.GetRectTransform().SizeDelta = new Vector2(160, 20);
        var box = CreateImage(world, root.Transform, look.Background, "Background");
        box.Color = look.FaceColor;
        var boxRect = box.GetRectTransform();
        // Anchors and pivot share the top-left corner, so the box keeps its size and corner when
        // the root grows.
        boxRect.AnchorMin = boxRect.AnchorMax = new Vector2(0, 1);
        boxRect.Pivot = new Vector2(0, 1);
        boxRect.SizeDelta = new Vector2(20, 20);
        var mark = CreateImage(world, box.Transform, look.Checkmark, "Checkmark");
        mark.Color = look.TextColor;
        // Leaves 3 units on every side: a 14 x 14 mark in the 20 x 20 box.
        Stretch(mark.GetRectTransform(), 3f);
        var text = CreateText(world, root.Transform, label, look);
        text.Alignment = TextAnchor.MiddleLeft;
        var textRect = Stretch(text.GetRectTransform(), 0f);
        // Must follow Stretch, which would reset it. The 20 wide box plus a gap of 3 puts the
        // label's left edge at 23, leaving 137 of the 160 units.
        textRect.OffsetMin = new Vector2(23, 0);
        return root.AddComponent(new Toggle { TargetGraphic = box, Graphic = mark });
    }

    /// <summary>A 160 x 20 slider 0 … 1: a track, a fill over it and a 20 wide handle inside a slide area.</summary>
    public static Slider CreateSlider(World world, Transform parent, Resources? look = null)
    {
        look ??= Resources.Plain;
        var root = UIObject.Create(world, "Slider", parent);
        root.GetRectTransform().SizeDelta = new Vector2(160, 20);
        var track = CreateImage(world, root.Transform, look.Background, "Background");
        track.Color = new Color(0.8f, 0.8f, 0.8f);
        Band(track.GetRectTransform(), 0f, 0f);
        var fillArea = UIObject.Create(world, "Fill Area", root.Transform).GetRectTransform();
        // Runs from x = 5 to x = 145 in the 160 wide root.
        Band(fillArea, 5f, 15f);
        var fill = CreateImage(world, fillArea, look.Background, "Fill");
        fill.Color = look.FillColor;
        var fillRect = fill.GetRectTransform();
        // Adds 10 units to the width the anchors span, 5 on each side of a centred pivot. Anchored
        // across the whole fill area it covers 0 to 150, and with no span 0 to 10, so its right
        // edge ends where the handle area does at either extreme.
        fillRect.SizeDelta = new Vector2(10, 0);
        var area = UIObject.Create(world, "Handle Slide Area", root.Transform).GetRectTransform();
        Stretch(area, 0f);
        // The area spans 10 to 150, so a 20 wide handle centred on either end still stays within
        // the root's 0 to 160.
        area.OffsetMin = new Vector2(10, 0);
        area.OffsetMax = new Vector2(-10, 0);
        var handle = CreateImage(world, area, look.Knob, "Handle");
        handle.Color = look.FaceColor;
        handle.GetRectTransform().SizeDelta = new Vector2(20, 0);
        return root.AddComponent(new Slider { FillRect = fillRect, HandleRect = handle.GetRectTransform(), TargetGraphic = handle });
    }

    /// <summary>
    /// A 160 x 30 drop-down list with its template: a 150 high scroll view below the control, items 20 high
    /// (a highlight, a check mark and a label) with 4 units above the first.
    /// </summary>
    public static Dropdown CreateDropdown(World world, Transform parent, IEnumerable<string> options, Resources? look = null)
    {
        look ??= Resources.Plain;
        var face = Face(world, parent, "Dropdown", new Vector2(160, 30), look);
        var caption = CreateText(world, face.Transform, "", look);
        caption.GameObject.Name = "Label";
        caption.Alignment = TextAnchor.MiddleLeft;
        var captionRect = Stretch(caption.GetRectTransform(), 0f);
        captionRect.OffsetMin = new Vector2(10, 6);
        // The 25 units on the right keep the caption clear of the arrow, which is 20 wide and
        // centred 15 from the right edge, so it covers the stretch from 25 to 5 units before that
        // edge.
        captionRect.OffsetMax = new Vector2(-25, -7);
        var arrow = CreateImage(world, face.Transform, look.DropdownArrow, "Arrow");
        arrow.Color = look.TextColor;
        var arrowRect = arrow.GetRectTransform();
        arrowRect.AnchorMin = arrowRect.AnchorMax = new Vector2(1, 0.5f);
        arrowRect.SizeDelta = new Vector2(20, 20);
        arrowRect.AnchoredPosition = new Vector2(-15, 0);

        var template = CreateImage(world, face.Transform, look.Standard, "Template");
        template.Color = look.FaceColor;
        var templateRect = template.GetRectTransform();
        // Hangs the list from the control's bottom edge: as wide as the control, its top 2 units
        // below it.
        templateRect.AnchorMin = Vector2.Zero;
        templateRect.AnchorMax = new Vector2(1, 0);
        templateRect.Pivot = new Vector2(0.5f, 1);
        templateRect.AnchoredPosition = new Vector2(0, -2);
        templateRect.SizeDelta = new Vector2(0, 150);
        var viewport = UIObject.Create(world, "Viewport", templateRect);
        viewport.AddComponent<RectMask2D>();
        viewport.AddComponent<RaycastArea>();
        var viewportRect = Stretch(viewport.GetRectTransform(), 0f);
        var content = UIObject.Create(world, "Content", viewportRect).GetRectTransform();
        // Fixed to the viewport's top so that it grows downwards. Its height of 28 around a
        // centred item of 20 leaves 4 units above and below, which Dropdown.Show measures and
        // keeps: three options make a content 4 + 60 + 4 = 68 high.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 28);
        var item = UIObject.Create(world, "Item", content).GetRectTransform();
        item.AnchorMin = new Vector2(0, 0.5f);
        item.AnchorMax = new Vector2(1, 0.5f);
        item.SizeDelta = new Vector2(0, 20);
        var highlight = CreateImage(world, item, null, "Item Background");
        highlight.Color = look.FaceColor;
        Stretch(highlight.GetRectTransform(), 0f);
        var check = CreateImage(world, item, look.Checkmark, "Item Checkmark");
        check.Color = look.TextColor;
        var checkRect = check.GetRectTransform();
        // Covers the item's first 20 units, which is why the label below starts at 20.
        checkRect.AnchorMin = new Vector2(0, 0.5f);
        checkRect.AnchorMax = new Vector2(0, 0.5f);
        checkRect.SizeDelta = new Vector2(20, 20);
        checkRect.AnchoredPosition = new Vector2(10, 0);
        var itemLabel = CreateText(world, item, "", look);
        itemLabel.GameObject.Name = "Item Label";
        itemLabel.Alignment = TextAnchor.MiddleLeft;
        var itemLabelRect = Stretch(itemLabel.GetRectTransform(), 0f);
        itemLabelRect.OffsetMin = new Vector2(20, 1);
        itemLabelRect.OffsetMax = new Vector2(-10, -2);
        // Has to sit on the item itself: Dropdown.Show takes the object with the first toggle as
        // the item to copy and that object's parent as the content. The state set here is
        // overwritten in each copy.
        item.GameObject.AddComponent(new Toggle { TargetGraphic = highlight, Graphic = check, IsOn = true });
        template.GameObject.AddComponent(new ScrollRect
        {
            Content = content,
            Viewport = viewportRect,
            Horizontal = false,
            MovementType = ScrollMovementType.Clamped,
        });
        // Hides the design while the list is closed; Dropdown.Show fills in a copy and activates
        // that instead.
        template.GameObject.SetActive(false);

        // The item text must lie below the item, or the entries would open without their option
        // texts.
        var dropdown = face.GameObject.AddComponent(new Dropdown
        {
            TargetGraphic = face,
            Template = templateRect,
            CaptionText = caption,
            ItemText = itemLabel,
        });
        // Comes after the caption is assigned, because adding options also writes the chosen one,
        // at first option 0, into it.
        dropdown.AddOptions(options);
        return dropdown;
    }

    /// <summary>A 160 x 30 text field with its text and a greyed placeholder.</summary>
    public static InputField CreateInputField(World world, Transform parent, string placeholder, Resources? look = null)
    {
        look ??= Resources.Plain;
        var face = Face(world, parent, "InputField", new Vector2(160, 30), look);
        var hint = CreateText(world, face.Transform, placeholder, look);
        hint.GameObject.Name = "Placeholder";
        hint.Color = look.TextColor.WithAlpha(0.5f);
        // The placeholder and the typed text get the same rectangle, so typing starts where the
        // hint stood.
        Inset(hint);
        var text = CreateText(world, face.Transform, "", look);
        Inset(text);
        return face.GameObject.AddComponent(new InputField { TargetGraphic = face, TextComponent = text, Placeholder = hint });
    }

    /// <summary>A 200 x 200 scroll view: a masking viewport over a content rectangle anchored to its top-left.</summary>
    public static ScrollRect CreateScrollView(World world, Transform parent, bool horizontal, bool vertical, Resources? look = null)
    {
        look ??= Resources.Plain;
        var face = Face(world, parent, "Scroll View", new Vector2(200, 200), look);
        var viewport = UIObject.Create(world, "Viewport", face.Transform);
        viewport.AddComponent<RectMask2D>();
        var viewportRect = Stretch(viewport.GetRectTransform(), 0f);
        var content = UIObject.Create(world, "Content", viewportRect).GetRectTransform();
        content.AnchorMin = new Vector2(0, 1);
        // A purely horizontal view gets a fixed 400 x 200 content. Otherwise the content spans the
        // viewport's width and is 400 high, and SizeDelta.X counts from that width: with both
        // directions on, setting it to 100 gives a content 300 wide in the 200 wide view.
        content.AnchorMax = new Vector2(horizontal && !vertical ? 0 : 1, 1);
        content.Pivot = new Vector2(0, 1);
        content.SizeDelta = horizontal && !vertical ? new Vector2(400, 200) : new Vector2(0, 400);
        return face.GameObject.AddComponent(new ScrollRect
        {
            Content = content,
            Viewport = viewportRect,
            Horizontal = horizontal,
            Vertical = vertical,
        });
    }

    /// <summary>
    /// Returns the image rather than its object, so callers can use it as the target graphic and
    /// add the control beside it.
    /// </summary>
    private static Image Face(World world, Transform parent, string name, Vector2 size, Resources look)
    {
        var face = CreateImage(world, parent, look.Standard, name);
        face.Color = look.FaceColor;
        face.GetRectTransform().SizeDelta = size;
        return face;
    }

    /// <summary>
    /// In a 160 x 30 field this leaves a text area of 140 x 17; without wrapping, long text stays
    /// on one line.
    /// </summary>
    private static void Inset(Text text)
    {
        text.Alignment = TextAnchor.MiddleLeft;
        text.WordWrap = false;
        var rect = Stretch(text.GetRectTransform(), 0f);
        rect.OffsetMin = new Vector2(10, 6);
        rect.OffsetMax = new Vector2(-10, -7);
    }

    /// <summary>
    /// With anchors on the parent's corners, SizeDelta is the difference from the parent's size,
    /// hence minus the inset twice. The inset is even on all sides only with a centred pivot.
    /// Callers wanting uneven margins set the offsets on the returned rectangle afterwards.
    /// </summary>
    private static RectTransform Stretch(RectTransform rect, float inset)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(-2 * inset, -2 * inset);
        return rect;
    }

    /// <summary>Across the whole width between the insets, over the middle half of the height.</summary>
    private static void Band(RectTransform rect, float left, float right)
    {
        rect.AnchorMin = new Vector2(0, 0.25f);
        rect.AnchorMax = new Vector2(1, 0.75f);
        // Uneven insets need a shift as well as a smaller width. For 5 and 15 the width shrinks by
        // 20 and the centre moves 5 to the left, given a centred pivot.
        rect.SizeDelta = new Vector2(-(left + right), 0);
        rect.AnchoredPosition = new Vector2((left - right) / 2f, 0);
    }
}
