namespace MelonGuard.Platform.Rendering;

/// <summary>A colour drawn as a random blend of two colours each time it is used; one colour means both.</summary>
public readonly record struct ColorRange(Color Min, Color Max)
{
    public ColorRange(Color color) : this(color, color) { }

    public Color Draw(GameRandom random) => Min == Max ? Min : Color.LerpUnclamped(Min, Max, random.Value);

    public static implicit operator ColorRange(Color color) => new(color, color);
}
