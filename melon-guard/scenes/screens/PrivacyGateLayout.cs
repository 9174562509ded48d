/*
 * Builds the age gate twice under a single screen, once as a wide card and once as a tall one, and
 * returns the UIPrivacyController that holds both. BuildWide and BuildTall differ in positions and
 * sizes but share the helpers for the fields, switch, link and submit button, and Controls packs
 * the results into a PrivacyLayout. That component is created after the cards, so the callbacks
 * are bound to the screen controller and look up its UIPrivacyController when they fire; while it
 * is null they do nothing.
 */
using System.Numerics;
using MelonGuard.Platform;
using MelonGuard.Privacy;
using MelonGuard.UI;
using static MelonGuard.Scenes.Screens.ScreenWidgets;

namespace MelonGuard.Scenes.Screens;

/// <summary>
/// The age gate over a dimmed screen, in two layouts: one for the wide canvas of a device held upright, one
/// for the tall canvas of a device on its side. Each asks for the month, day and year of birth, offers the
/// personal-data switch and the privacy policy, and submits once the date is a real one.
/// </summary>
public static class PrivacyGateLayout
{
    public const string Prompt = "Please enter your date of birth.";
    /// <summary>
    /// Has to stay a constant, being the default argument of PersonalData. BuildTall breaks the
    /// line after " to ", so a wording without it would stay unbroken there.
    /// </summary>
    public const string PersonalDataLabel = "Use my data to personalise ads";
    public const string PrivacyPolicyLabel = "Privacy Policy";
    public const string SubmitLabel = "Continue";

    // The list's entries: the cream of the panels, so the open list reads as part of the card.
    private static readonly Color ListEntry = Color.FromBytes(0xFF, 0xF8, 0xEA);

    /// <summary>
    /// These become the dropdown's entries in this order, so the index runs from 0 for January to
    /// 11 for December.
    /// </summary>
    public static readonly string[] Months =
    [
        "January", "February", "March", "April", "May", "June",
        "July", "August", "September", "October", "November", "December",
    ];

    public static UIPrivacyController Build(ScreenContext c)
    {
        var screen = Screen(c.World, "Privacy", c.Canvas);
        var portrait = BuildWide(c, screen.Transform);
        var landscape = BuildTall(c, screen.Transform);
        return screen.AddComponent(new UIPrivacyController { Portrait = portrait, Landscape = landscape });
    }

    private static PrivacyLayout BuildWide(ScreenContext c, Transform screen)
    {
        var container = Container(c, screen, "Portrait Layout");
        var panel = Panel(c.World, "Privacy Panel", container.Transform, c.Art, new Vector2(396f, 258f));
        var product = Heading(c, panel.Transform, new Vector2(0f, 98f), 360f);
        Body(c, panel.Transform, Prompt, new Vector2(0f, 70f), new Vector2(360f, 22f));

        // The three fields share one line with gaps of 10: month covers -169 to -21, day -11 to 61
        // and year 71 to 169, counted from the card's middle. Widening one means moving its
        // neighbours.
        var month = MonthList(c, panel.Transform, new Vector2(-95f, 30f), new Vector2(148f, 38f));
        var day = Field(c, panel.Transform, "Day", 2, new Vector2(25f, 30f), new Vector2(72f, 38f));
        var year = Field(c, panel.Transform, "Year", 4, new Vector2(120f, 30f), new Vector2(98f, 38f));
        var toggle = PersonalData(c, panel.Transform, new Vector2(-142f, -14f), new Vector2(-110f, -14f), 290f);
        PolicyLink(c, panel.Transform, new Vector2(0f, -50f));
        var submit = Submit(c, panel.Transform, new Vector2(0f, -92f), new Vector2(184f, 42f));
        return Controls(container, product, month, day, year, toggle, submit);
    }

    private static PrivacyLayout BuildTall(ScreenContext c, Transform screen)
    {
        var container = Container(c, screen, "Landscape Layout");
        var panel = Panel(c.World, "Privacy Panel", container.Transform, c.Art, new Vector2(292f, 372f));
        var product = Heading(c, panel.Transform, new Vector2(0f, 150f), 260f);
        Body(c, panel.Transform, Prompt, new Vector2(0f, 116f), new Vector2(250f, 40f));

        // Month has a line of its own, -120 to 120; day (-120 to -20) and year (-10 to 120) fill
        // the same width below it.
        var month = MonthList(c, panel.Transform, new Vector2(0f, 70f), new Vector2(240f, 40f));
        var day = Field(c, panel.Transform, "Day", 2, new Vector2(-70f, 22f), new Vector2(100f, 40f));
        var year = Field(c, panel.Transform, "Year", 4, new Vector2(55f, 22f), new Vector2(130f, 40f));
        // The tall card's label is too narrow for one line; broken by hand, so "ads" does not stand alone.
        var toggle = PersonalData(c, panel.Transform, new Vector2(-94f, -28f), new Vector2(-62f, -28f), 186f,
            PersonalDataLabel.Replace(" to ", " to\n", StringComparison.Ordinal));
        PolicyLink(c, panel.Transform, new Vector2(0f, -76f));
        var submit = Submit(c, panel.Transform, new Vector2(0f, -128f), new Vector2(210f, 46f));
        return Controls(container, product, month, day, year, toggle, submit);
    }

    /// <summary>
    /// Both cards pass through here, so a new control is handed over in one place. MonthText is the
    /// dropdown's own caption, not a separate label.
    /// </summary>
    private static PrivacyLayout Controls(GameObject container, Text product, Dropdown month, InputField day, InputField year,
        Toggle toggle, Button submit) => new()
    {
        Container = container,
        ProductNameText = product,
        MonthDropdown = month,
        MonthText = month.CaptionText,
        DayInputField = day,
        YearInputField = year,
        PersonalDataToggle = toggle,
        SubmitButton = submit,
    };

    // Dims whatever lies behind and takes every tap that misses the card.
    private static GameObject Container(ScreenContext c, Transform screen, string name)
    {
        // The backdrop is created before the caller adds its card to the same container, so it
        // comes first among the children and the card lies over it.
        var container = Layer(c.World, name, screen);
        var backdrop = Layer(c.World, "Backdrop", container.Transform);
        backdrop.AddComponent(new Image { Sprite = c.Art.BackgroundDim, Color = new Color(1f, 1f, 1f, 1f) });
        return container;
    }

    private static Text Heading(ScreenContext c, Transform panel, Vector2 position, float width)
    {
        var text = Label(c.World, "Product Name", panel, "", TitleSize, ScreenPalette.Title, bold: true);
        Place(text.RectTransform, Center, position, new Vector2(width, 32f));
        return text;
    }

    private static void Body(ScreenContext c, Transform panel, string value, Vector2 position, Vector2 size)
    {
        var text = Label(c.World, "Prompt", panel, value, BodySize, ScreenPalette.Ink);
        Place(text.RectTransform, Center, position, size);
    }

    /// <summary>
    /// Gives the dropdown and the text fields the same font size, ink and check mark; only the face
    /// differs. A sprite missing from the art is null here and leaves plain colour.
    /// </summary>
    private static DefaultControls.Resources Look(ScreenContext c, string face) => new()
    {
        Standard = c.Art[face],
        Checkmark = c.Art.Icon("check"),
        FontSize = 15f,
        TextColor = ScreenPalette.Ink,
        FaceColor = Color.White,
    };

    private static Dropdown MonthList(ScreenContext c, Transform panel, Vector2 position, Vector2 size)
    {
        var dropdown = DefaultControls.CreateDropdown(c.World, panel, Months, Look(c, "dropdown"));
        dropdown.GameObject.Name = "Month Dropdown";
        Place(dropdown.GetRectTransform(), Center, position, size);
        dropdown.Colors = ButtonColors;

        // The face's right border already draws the arrow.
        dropdown.Transform.Find("Arrow")?.GameObject.SetActive(false);
        if (dropdown.CaptionText is { } caption)
        {
            caption.Color = ScreenPalette.Placeholder;
            caption.Bold = true;
            caption.GetRectTransform().OffsetMax = new Vector2(-38f, -7f);
        }
        if (dropdown.Template is { } template)
        {
            template.SizeDelta = new Vector2(0f, 156f);
            if (template.GameObject.GetComponent<Image>() is { } listFace) listFace.Sprite = c.Art["input_field"];
            // The entries stay inside the list's frame rather than painting over it.
            if (template.Find("Viewport") is RectTransform viewport)
            {
                viewport.OffsetMin = new Vector2(4f, 4f);
                viewport.OffsetMax = new Vector2(-4f, -4f);
            }
            // Inactive children are included so that entries of a switched-off template are
            // coloured too. They are found by the exact name "Item Background".
            foreach (var image in template.GameObject.GetComponentsInChildren<Image>(includeInactive: true))
                if (image.Name == "Item Background") image.Color = ListEntry;
        }
        // The month is checked on each change of choice, while the day and year wait until editing
        // ends. The chosen index is not passed on.
        dropdown.OnValueChanged.Bind(c.Controller, static (ui, _) => ui.UIPrivacyController?.MonthTextOnValidate());
        return dropdown;
    }

    private static InputField Field(ScreenContext c, Transform panel, string placeholder, int limit, Vector2 position, Vector2 size)
    {
        var field = DefaultControls.CreateInputField(c.World, panel, placeholder, Look(c, "input_field"));
        field.GameObject.Name = placeholder + " Field";
        Place(field.GetRectTransform(), Center, position, size);
        field.ContentType = InputContentType.IntegerNumber;
        // The limit caps the number of characters, not the value: two characters can still read
        // 45, and this method does not judge the date itself.
        field.CharacterLimit = limit;
        field.Colors = ButtonColors;
        if (field.TextComponent is { } text)
        {
            text.Bold = true;
            text.RichText = false;
        }
        // The length limit also decides which field this is: 2 means the day, and any other limit
        // is wired to the year. A further two-character field would call the day's validator as
        // well.
        if (limit == 2) field.OnEndEdit.Bind(c.Controller, static (ui, _) => ui.UIPrivacyController?.DayTextOnValidate());
        else field.OnEndEdit.Bind(c.Controller, static (ui, _) => ui.UIPrivacyController?.YearTextOnValidate());
        return field;
    }

    private static Toggle PersonalData(ScreenContext c, Transform panel, Vector2 togglePosition, Vector2 labelStart, float labelWidth,
        string text = PersonalDataLabel)
    {
        var root = UIObject.Create(c.World, "Personal Data Toggle", panel);
        Place(root.GetRectTransform(), Center, togglePosition, new Vector2(54f, 30f));
        var off = root.AddComponent(new Image { Sprite = c.Art["toggle_off"], PreserveAspect = true });
        var on = Icon(c.World, "On", root.Transform, c.Art["toggle_on"], Center, Vector2.Zero, new Vector2(54f, 30f));
        Stretch(on.RectTransform);
        var toggle = root.AddComponent(new Toggle { TargetGraphic = off, Graphic = on, IsOn = true, Colors = ButtonColors });
        // Bound after IsOn is set, so starting switched on does not reach the callback. Later
        // changes call SwitchCCPACompliance without the new value.
        toggle.OnValueChanged.Bind(c.Controller, static (ui, _) => ui.UIPrivacyController?.SwitchCCPACompliance());

        var label = Label(c.World, "Personal Data Label", panel, text, 13f, ScreenPalette.Ink, TextAnchor.MiddleLeft);
        var rect = label.RectTransform;
        rect.AnchorMin = rect.AnchorMax = Center;
        // With the pivot at the left middle, labelStart is the text's left end whatever its width:
        // in the wide card it runs from -110 to 180, inside the card's edge at 198.
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.SizeDelta = new Vector2(labelWidth, 34f);
        rect.AnchoredPosition = labelStart;
        return toggle;
    }

    private static void PolicyLink(ScreenContext c, Transform panel, Vector2 position)
    {
        var link = Label(c.World, "Privacy Policy Link", panel, PrivacyPolicyLabel, 13f, ScreenPalette.Link, bold: true);
        Place(link.RectTransform, Center, position, new Vector2(150f, 24f));
        // The text itself is the button's surface, so it has to take taps; without this the Button
        // would get no clicks.
        link.RaycastTarget = true;
        var button = link.GameObject.AddComponent(new Button { TargetGraphic = link, Colors = ButtonColors });
        button.OnClick.Bind(c.Controller, static ui => ui.UIPrivacyController?.PlumwickPrivacyPolicyURL());
    }

    private static Button Submit(ScreenContext c, Transform panel, Vector2 position, Vector2 size)
    {
        var submit = Button(c.World, "Submit Button", panel, c.Art, SubmitLabel, "check", position, size);
        submit.OnClick.Bind(c.Controller, static ui => ui.UIPrivacyController?.SubmitPrivacy());
        // A freshly built form has no date yet, so the button starts disabled. Nothing here
        // enables it; that is done through SubmitButton in the PrivacyLayout.
        submit.Interactable = false;
        return submit;
    }
}
