using System.Numerics;
using MelonGuard.Platform;
using MelonGuard.Platform.Rendering;

namespace MelonGuard.Scenes.Playfield;

/// <summary>
/// The grass: the seamless tile laid edge to edge over more than the view, so neither a wide window nor a
/// camera shake ever shows the background.
/// </summary>
public static class GroundLayout
{
    public const int Columns = 5;
    public const int Rows = 3;

    public static GameObject Build(SceneContext c, Transform parent)
    {
        var ground = new GameObject(c.World, "Ground", parent);
        var tile = c.Sprite("ground");
        float size = tile?.WorldSize.X ?? 5.12f * PlayfieldLayout.WorldScale;
        for (int row = 0; row < Rows; row++)
        {
            for (int column = 0; column < Columns; column++)
            {
                var piece = new GameObject(c.World, $"Ground ({column}, {row})", ground.Transform);
                piece.Transform.LocalPosition = new Vector3((column - (Columns - 1) * 0.5f) * size, (row - (Rows - 1) * 0.5f) * size, 0f);
                piece.AddComponent(new SpriteRenderer { Sprite = tile, SortingOrder = PlayfieldSorting.Ground });
            }
        }
        return ground;
    }
}
