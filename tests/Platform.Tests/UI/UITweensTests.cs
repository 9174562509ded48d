/*
 * Runs each UI tween on a real object and checks its value in mid-course, its target and how it
 * ends. Start turns a case name into a running one-second tween plus a function that reads the
 * moved value, so one theory can cover them all. Time passes only when a test steps the host,
 * which makes the expected values exact.
 */
using System.Numerics;
using MelonGuard.Platform.Tweening;

namespace MelonGuard.Platform.Tests.UI;

public class UITweensTests
{
    /// <summary>Starts one tween from 0 toward 1 (or 0 → 100 for positions) and says how to read its value back.</summary>
    private static (Tween Tween, object Target, Func<float> Read, float End) Start(UIScene scene, string what)
    {
        var image = scene.Graphic<Image>("image", new Vector2(100, 100));
        var rect = image.GetRectTransform();
        // Clear and unfilled, so the fade and fill cases start from 0. Cases whose value does not
        // start there reset it themselves before creating their tween.
        image.Color = new Color(1, 1, 1, 0);
        image.FillAmount = 0;
        switch (what)
        {
            case "anchored position":
                return (rect.DOAnchorPos(new Vector2(100, 100), 1f), rect, () => rect.AnchoredPosition.Y, 100f);
            case "anchored x":
                return (rect.DOAnchorPosX(100, 1f), rect, () => rect.AnchoredPosition.X, 100f);
            case "anchored y":
                return (rect.DOAnchorPosY(100, 1f), rect, () => rect.AnchoredPosition.Y, 100f);
            case "anchored position with depth":
                return (rect.DOAnchorPos3D(new Vector3(0, 0, 100), 1f), rect, () => rect.AnchoredPosition3D.Z, 100f);
            case "size delta":
                // The image is created at 100 x 100, which is this tween's end value, so without
                // the reset nothing would move.
                rect.SizeDelta = Vector2.Zero;
                return (rect.DOSizeDelta(new Vector2(100, 100), 1f), rect, () => rect.Rect.Width, 100f);
            case "colour":
                // Starts from opaque black, so the green channel read back runs from 0 to 1.
                image.Color = new Color(0, 0, 0, 1);
                return (image.DOColor(new Color(1, 1, 1, 1), 1f), image, () => image.Color.G, 1f);
            case "graphic fade":
                return (image.DOFade(1f, 1f), image, () => image.Color.A, 1f);
            case "group fade":
                var group = image.GameObject.AddComponent(new CanvasGroup { Alpha = 0 });
                return (group.DOFade(1f, 1f), group, () => group.Alpha, 1f);
            case "fill amount":
                return (image.DOFillAmount(1f, 1f), image, () => image.FillAmount, 1f);
            default:
                // Takes the "slider value" case, and also any name not listed above, so a misspelt
                // case would quietly test the slider.
                var slider = ControlKit.Slider(scene, default);
                // Raised before the tween is made, so that its end value of 100 lies within the
                // slider's maximum.
                slider.MaxValue = 100;
                return (slider.DOValue(100, 1f), slider, () => slider.Value, 100f);
        }
    }

    [Theory]
    [InlineData("anchored position")]
    [InlineData("anchored x")]
    [InlineData("anchored y")]
    [InlineData("anchored position with depth")]
    [InlineData("size delta")]
    [InlineData("colour")]
    [InlineData("graphic fade")]
    [InlineData("group fade")]
    [InlineData("fill amount")]
    [InlineData("slider value")]
    public void UI_tweens_move_their_value_and_belong_to_what_they_move(string what)
    {
        using var scene = new UIScene();
        var (tween, target, read, end) = Start(scene, what);
        // Linear easing makes the value proportional to time, which the checks at half and three
        // quarters rely on.
        tween.SetEase(Ease.Linear);
        Assert.Same(target, tween.Target);

        // Two steps of 0.25 s are half of the one second, so the full first step has to count too.
        scene.Host.Steps(2, 0.25f);
        Assert.Equal(end / 2f, read(), 3);
        scene.Host.Step(0.25f);
        // Killing by target must find this tween. The step after it would bring the time to 1 s
        // and the value to its end, so staying at 0.75 shows that the kill worked.
        scene.World.Tweens.Kill(target);
        scene.Host.Step(0.25f);
        Assert.Equal(end * 0.75f, read(), 3);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Destroying_the_object_ends_its_ui_tweens()
    {
        using var scene = new UIScene();
        var (tween, _, _, _) = Start(scene, "fill amount");
        // Lets the tween run before its object goes. The three steps of this test add up to 0.3 s
        // of a one-second tween, so it cannot have become inactive by simply finishing.
        scene.Host.Step(0.1f);
        ((Image)tween.Target!).GameObject.Destroy();
        scene.Host.Step(0.1f);
        scene.Host.Step(0.1f);
        Assert.False(tween.IsActive);
    }
}
