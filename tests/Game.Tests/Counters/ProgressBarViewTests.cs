/*
 * Checks ProgressBarView against real image and text objects in a small world. The constructor
 * creates the parts, and Bar adds the view with the text type and switches a test asks for.
 * Updates are then made through the view's own methods, and the results are read from the fill
 * amount, the colours and the text. Text is written during the call, while the fill and the flash
 * move over the frames that follow, so those tests tick the world first.
 */
using MelonGuard.Platform;
using MelonGuard.Platform.Rendering;
using MelonGuard.UI;
using static MelonGuard.UI.ProgressBarView;

namespace MelonGuard.Game.Tests.Counters;

public sealed class ProgressBarViewTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly Platform.World _world = new();
    private readonly Image _fill;
    private readonly Image _colour;
    private readonly Image _flash;
    private readonly Text _text;

    public ProgressBarViewTests()
    {
        var bar = UIObject.Create(_world, "Bar");
        _fill = UIObject.Create(_world, "Fill", bar.Transform).AddComponent(new Image { Type = ImageType.Filled });
        _colour = UIObject.Create(_world, "Colour", bar.Transform).AddComponent(new Image { Color = new Color(0.2f, 0.4f, 0.6f) });
        _flash = UIObject.Create(_world, "Flash", bar.Transform).AddComponent(new Image { Color = new Color(1f, 1f, 1f, 0f) });
        _text = UIObject.Create(_world, "Text", bar.Transform).AddComponent(new Text());
        _barObject = bar;
    }

    /// <summary>
    /// One object carries the view and is the parent of its parts; each test calls Bar once to add
    /// the view to it.
    /// </summary>
    private readonly GameObject _barObject;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The references and settings are given before the component is added, since adding it already
    /// applies the starting fill of 0.25 and notes the fill image's colour.
    /// </summary>
    private ProgressBarView Bar(BarTextType type = BarTextType.CurrentPercentage, bool textEnabled = true, bool gradient = true) =>
        _barObject.AddComponent(new ProgressBarView
        {
            BarImage = _fill,
            BarFillImage = _colour,
            BarFlashImage = _flash,
            BarText = _text,
            TextType = type,
            BarTextEnabled = textEnabled,
            BarGradientEnabled = gradient,
            BarGradient = Gradient.Between(Color.Red, Color.Green),
            BarFillAmountOnStart = 0.25f,
        });

    private void Run(float seconds)
    {
        for (float t = 0f; t < seconds; t += Frame) _world.Tick(Frame);
    }

    /// <summary>
    /// Percentages are cut down to a whole number, not rounded. 53 / 100 as a float is slightly
    /// under 0.53, so times 100 it is just short of 53 and shows as 52%, while 50 / 100 is exact
    /// and shows 50%.
    /// </summary>
    [Theory]
    [InlineData(BarTextType.CurrentPercentage, 53, 100, "52%")]
    [InlineData(BarTextType.CurrentPercentage, 50, 100, "50%")]
    [InlineData(BarTextType.CurrentPercentageAndTotalPercentage, 3, 4, "75/100")]
    [InlineData(BarTextType.CurrentAmount, 53, 100, "53")]
    [InlineData(BarTextType.CurrentAmountAndMaxAmount, 53, 100, "53/100")]
    [InlineData(BarTextType.CurrentAmountAndMaxAmount, 1234, 12000, "1,234/12,000")] // grouped as the counters are
    public void The_number_line_follows_the_text_type(BarTextType type, int current, int max, string expected)
    {
        var bar = Bar(type);

        bar.UpdateProgressBar(current, max);

        Assert.Equal(expected, _text.Value);
        Assert.Equal((float)current / max, bar.BarPercentage);
    }

    [Fact]
    public void An_update_glides_the_fill_flashes_and_colours_the_bar()
    {
        var bar = Bar();
        Assert.Equal(0.25f, _fill.FillAmount);
        // The source colour is the image's own from before any gradient is applied.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f), bar.BarSourceColor);

        bar.UpdateProgressBar(75, 100);
        _world.Tick(Frame);
        // After one frame the fill must have left 0.25 without reaching 0.75, which shows a glide
        // and not a jump.
        Assert.InRange(_fill.FillAmount, 0.26f, 0.74f);
        Assert.True(_flash.Color.A > 0.5f);
        // Twice the default animation time of 0.15 s, so both the glide and the fading flash are
        // over.
        Run(0.3f);

        Assert.Equal(0.75f, _fill.FillAmount, 4);
        Assert.Equal(0f, _flash.Color.A, 4);
        Assert.Equal(Gradient.Between(Color.Red, Color.Green).Evaluate(0.75f), _colour.Color);
    }

    [Fact]
    public void Setting_up_shows_the_value_at_once_without_a_flash_and_keeps_the_settings()
    {
        var bar = Bar(gradient: false);

        bar.SetupProgressBar(40, 100);
        _world.Tick(Frame);

        Assert.Equal(0.4f, _fill.FillAmount, 4);
        Assert.Equal(0f, _flash.Color.A);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f), _colour.Color);
        // Setting up shows no glide and no flash, yet the flash switch and the duration must read
        // as before, so that later updates animate again.
        Assert.True(bar.BarFlashImageEnabled);
        Assert.Equal(0.15f, bar.BarAnimationDuration);
    }

    [Fact]
    public void With_the_text_off_each_update_empties_it()
    {
        // Old text is put in first, so an empty result proves that the update wrote to it and did
        // not just skip it.
        _text.Value = "old";
        var bar = Bar(textEnabled: false);

        bar.SetProgressBarTo70Percent();

        Assert.Equal(string.Empty, _text.Value);
        Assert.Equal(70, bar.CurrentBarAmount);
    }

    [Fact]
    public void The_bar_stands_over_its_target_with_the_offset()
    {
        var bar = Bar();
        var target = _world.CreateObject("Bug").Transform;
        target.Position = new System.Numerics.Vector3(2f, 3f, 0f);
        bar.SetFollowTargetTargetTransform(target);
        bar.SetFollowTargetTargetBufferPosition(new System.Numerics.Vector3(0f, 0.5f, 0f));

        _world.Tick(Frame);
        Assert.Equal(new System.Numerics.Vector3(2f, 3.5f, 0f), bar.Transform.Position);

        // Switching off leaves the bar at its last place, 3 + 0.5 = 3.5 high, even though the
        // target moves on.
        bar.SetFollowTargetEnabled(false);
        target.Position = new System.Numerics.Vector3(-1f, -1f, 0f);
        _world.Tick(Frame);
        Assert.Equal(new System.Numerics.Vector3(2f, 3.5f, 0f), bar.Transform.Position);
    }
}
