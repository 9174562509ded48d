/*
 * Presses a hand-built button on an AnimatorStage and checks that its ripple circle moves to the
 * press, grows and fades, and that nothing happens when the button is not interactable. The time
 * scale is 0 during the press, so the ripple has to run on unscaled time.
 */
using System.Numerics;
using MelonGuard.Platform;
using MelonGuard.UI.Animators;

namespace MelonGuard.Game.Tests.Animation;

public class RippleTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_press_ripples_out_from_where_it_landed_only_on_an_interactable_button(bool interactable)
    {
        using var stage = new AnimatorStage();
        var rect = stage.Element("Play", new Vector2(200f, 80f));
        rect.GameObject.AddComponent(new Image { Color = Color.White });
        var button = rect.GameObject.AddComponent(new Button { Interactable = interactable });
        var circleRect = UIObject.Create(stage.World, "Ripple", rect).GetRectTransform();
        circleRect.SizeDelta = new Vector2(200f, 200f);
        // The circle lies over the button as its child; not being a raycast target keeps it from
        // catching the press itself.
        var circle = circleRect.GameObject.AddComponent(new Image { RaycastTarget = false });
        rect.GameObject.AddComponent(new UIButtonAndroidNativeAnimation { CircleImage = circle, PressedColor = new Color(1f, 1f, 1f, 0.4f) });
        stage.Run(0.05f);
        Assert.Equal(Vector3.Zero, circleRect.LocalScale);

        // The button's centre is the middle of the 960 × 640 screen; press 30 px right of it and 10 px up.
        stage.World.Time.TimeScale = 0f;
        stage.Host.Press(new Vector2(510f, 330f));
        stage.Run(0.25f);

        if (!interactable)
        {
            Assert.Equal(Vector3.Zero, circleRect.LocalScale);
            Assert.Equal(Vector2.Zero, circleRect.AnchoredPosition);
            return;
        }
        Assert.Equal(new Vector2(30f, 10f), circleRect.AnchoredPosition);
        // At 0.25 s the ripple is under way, so the ranges only require that it is neither at its
        // start nor finished.
        Assert.InRange(circleRect.LocalScale.X, 0.3f, 0.95f);
        Assert.InRange(circle.Color.A, 0.05f, 0.7f);
        stage.Run(0.3f);
        // By 0.55 s it has ended at full size. It is hidden by its alpha of 0, not by its scale.
        Assert.Equal(Vector3.One, circleRect.LocalScale);
        Assert.Equal(0f, circle.Color.A);
        Assert.Equal(1f, circle.Color.R);
        Assert.True(button.IsInteractable());
    }
}
