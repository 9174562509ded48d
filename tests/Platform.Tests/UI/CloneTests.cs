/*
 * Checks that Instantiate gives a copy its own state where sharing would show: text layout,
 * dropdown options and button fades. Each test puts the source object into a telling state, clones
 * it under the scene root, changes or runs the copy, and then compares the two.
 */
using System.Numerics;

namespace MelonGuard.Platform.Tests.UI;

public class CloneTests
{
    [Fact]
    public void A_cloned_text_lays_out_its_own_text_even_when_the_original_was_laid_out_first()
    {
        using var scene = new UIScene();
        var template = UIObject.CreateTemplate(scene.World, "label");
        var text = template.AddComponent(new Text { FontSize = 10, Value = "Hello there" });
        template.GetRectTransform().SizeDelta = new Vector2(40, 40);
        // Reading the layout here makes the original compute it before the cloning. At 40 wide the
        // text needs two lines and at 200 only one, so a layout carried over to the copy would
        // show in the line count.
        Assert.Equal(2, text.Layout.Lines.Count);

        var copy = scene.World.Instantiate(template, scene.Root).GetComponent<Text>()!;
        copy.GetRectTransform().SizeDelta = new Vector2(200, 40);

        Assert.Equal("Hello there", copy.Layout.Chars.ToString());
        Assert.Single(copy.Layout.Lines);
        Assert.Equal(2, text.Layout.Lines.Count);
    }

    [Fact]
    public void A_cloned_dropdown_has_its_own_options_and_list()
    {
        using var scene = new UIScene();
        var template = UIObject.CreateTemplate(scene.World, "form");
        var original = DefaultControls.CreateDropdown(scene.World, template.Transform, new[] { "One", "Two" });

        var copy = scene.World.Instantiate(template, scene.Root).GetComponentInChildren<Dropdown>()!;
        // The option is renamed before it is selected, so the caption must show the copy's own
        // text while the original's option keeps its old one.
        copy.Options[1].Text = "Deux";
        copy.Value = 1;

        Assert.Equal("Two", original.Options[1].Text);
        Assert.Equal("Deux", copy.CaptionText!.Value);
        Assert.NotSame(original.CaptionText, copy.CaptionText);

        scene.Tap(new Vector2(480, 320));
        Assert.True(copy.IsExpanded);
        Assert.False(original.IsExpanded);
    }

    [Fact]
    public void A_copy_of_a_pressed_and_fading_button_starts_released_and_finishes_its_own_fades()
    {
        using var scene = new UIScene();
        var face = scene.Graphic<Image>("button", new Vector2(100, 40));
        var button = face.GameObject.AddComponent<Button>();
        scene.Host.Press(new Vector2(480, 320));
        scene.Host.Step();
        Assert.Equal(SelectionState.Pressed, button.CurrentState);

        // The copy is made one step after the press, while the tint is still fading. It is moved
        // up by 100, clear of the held pointer, so nothing but copied state could make it look
        // pressed.
        var copy = scene.World.Instantiate(face.GameObject, scene.Root);
        copy.GetRectTransform().AnchoredPosition = new Vector2(0, 100);
        var copyButton = copy.GetComponent<Button>()!;
        scene.Host.Steps(10);

        Assert.Equal(SelectionState.Normal, copyButton.CurrentState);
        Assert.Equal(button.Colors.NormalColor, copy.GetComponent<Image>()!.TintColor);
    }
}
