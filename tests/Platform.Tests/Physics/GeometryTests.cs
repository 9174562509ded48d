/*
 * Checks the 2D geometry routines against shapes small enough to work out by hand. Boxes built by
 * one helper and a fixed concave outline feed tables of expected answers for overlap, containment,
 * triangulation and convexity. Concave shapes are tested through their triangles: an outline is
 * triangulated into index triples, and a convex test is then run on each triple. Several tables
 * pair a near hit with a near miss, so a wrong axis, distance or winding shows up as a flipped
 * answer.
 */
using System.Numerics;
using MelonGuard.Platform.Physics;

namespace MelonGuard.Platform.Tests.Physics;

public class GeometryTests
{
    /// <summary>
    /// Takes full width and height: corners are laid out at twice the size and halved in the
    /// transform. Multiplying rotation by translation turns the box about its own centre first and
    /// then moves it; the other order would swing it round the origin. Unrotated corners run
    /// counter-clockwise with y up.
    /// </summary>
    private static Vector2[] Box(float cx, float cy, float w, float h, float degrees = 0f)
    {
        var corners = new[] { new Vector2(-w, -h), new Vector2(w, -h), new Vector2(w, h), new Vector2(-w, h) };
        var rot = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f) * Matrix3x2.CreateTranslation(cx, cy);
        for (int i = 0; i < 4; i++) corners[i] = Vector2.Transform(corners[i] * 0.5f, rot);
        return corners;
    }

    // An L: the square (0,0)-(2,2) with its top-right quarter (1,1)-(2,2) cut away, wound clockwise.
    private static readonly Vector2[] L =
    {
        new(0, 0), new(0, 2), new(1, 2), new(1, 1), new(2, 1), new(2, 0),
    };

    /// <summary>
    /// Builds new arrays on each read, which matters because the test reverses one of them in
    /// place. Two boxes of width 2 meet at a centre distance of 1 + 1 = 2. For the diamond the
    /// slanted edge is x + y = 1.41: the box at 1.9 has its nearest corner at (0.9, 0.9), sum 1.8,
    /// so it misses, while at 1.6 the sum is 1.2 and it hits.
    /// </summary>
    public static TheoryData<Vector2[], Vector2[], bool> BoxPairs => new()
    {
        { Box(0, 0, 2, 2), Box(1.9f, 0, 2, 2), true },
        { Box(0, 0, 2, 2), Box(2, 0, 2, 2), true },               // edges touching count
        { Box(0, 0, 2, 2), Box(2.1f, 0, 2, 2), false },
        // A diamond's tip reaches 1.41 along x...
        { Box(0, 0, 2, 2, 45), Box(2.3f, 0, 2, 2), true },
        // ...but its slanted edge misses a box off its diagonal, though their bounding boxes overlap.
        { Box(0, 0, 2, 2, 45), Box(1.9f, 1.9f, 2, 2), false },
        { Box(0, 0, 2, 2, 45), Box(1.6f, 1.6f, 2, 2), true },
        { Box(0, 0, 10, 0.5f, 30), Box(3.5f, 2f, 0.5f, 0.5f), true },
        { Box(0, 0, 10, 0.5f, 30), Box(3.5f, 0f, 0.5f, 0.5f), false }, // inside the bar's bounding box only
    };

    [Theory, MemberData(nameof(BoxPairs))]
    public void Convex_polygons_overlap_by_separating_axes(Vector2[] a, Vector2[] b, bool expected)
    {
        Assert.Equal(expected, Geometry2D.ConvexPolygonsOverlap(a, b));
        // Swapping the arguments catches an implementation that tries the edge normals of the
        // first polygon alone.
        Assert.Equal(expected, Geometry2D.ConvexPolygonsOverlap(b, a));
        Array.Reverse(a);
        Assert.Equal(expected, Geometry2D.ConvexPolygonsOverlap(a, b)); // winding does not matter
    }

    /// <summary>
    /// Corner rows need the true distance. At (2.5, 1.5) the gap is 0.5 on each axis, so a radius
    /// of 0.6 would pass an axis-by-axis check although the corner is 0.71 away.
    /// </summary>
    public static TheoryData<float, float, float, bool> CircleBoxCases => new()
    {
        { 0f, 0f, 0.1f, true },      // centre inside
        { 2.4f, 0f, 0.5f, true },    // reaches the right edge
        { 2.6f, 0f, 0.5f, false },
        { 2.3f, 1.3f, 0.5f, true },  // 0.42 from the corner (2, 1)
        { 2.5f, 1.5f, 0.6f, false }, // 0.71 from the corner
        { 2.5f, 1.5f, 0.75f, true },
    };

    [Theory, MemberData(nameof(CircleBoxCases))]
    public void Circle_meets_box_at_edges_and_corners(float x, float y, float r, bool expected)
    {
        var box = Box(0, 0, 4, 2); // (-2,-1)..(2,1)
        Assert.Equal(expected, Geometry2D.CircleConvexOverlap(new Vector2(x, y), r, box));
    }

    public static TheoryData<float, float, bool> ConcavePoints => new()
    {
        { 0.5f, 0.5f, true },
        { 0.5f, 1.5f, true },
        { 1.5f, 0.5f, true },
        { 1.5f, 1.5f, false },  // in the notch
        { 2.5f, 0.5f, false },
        { -0.1f, 1f, false },
    };

    [Theory, MemberData(nameof(ConcavePoints))]
    public void Point_in_concave_polygon_by_even_odd_and_by_its_triangles(float x, float y, bool expected)
    {
        var p = new Vector2(x, y);
        Assert.Equal(expected, Geometry2D.PointInPolygon(p, L));

        // Triangulate fills the list with corner indices, three per triangle, and returns the
        // number of triangles, so triangle t sits at 3t to 3t + 2. The point must lie in at least
        // one triangle exactly when the even-odd test puts it inside the outline.
        var triangles = new List<int>();
        int count = Geometry2D.Triangulate(L, triangles);
        bool inAny = false;
        for (int t = 0; t < count; t++)
            inAny |= Geometry2D.PointInConvex(p, new[] { L[triangles[3 * t]], L[triangles[3 * t + 1]], L[triangles[3 * t + 2]] });
        Assert.Equal(expected, inAny);
    }

    public static TheoryData<string, Vector2[]> Outlines => new()
    {
        { "L", L },
        { "comb", new Vector2[] { new(0, 0), new(5, 0), new(5, 3), new(4, 3), new(4, 1), new(3, 1), new(3, 3), new(2, 3), new(2, 1), new(1, 1), new(1, 3), new(0, 3) } },
        { "collinear run", new Vector2[] { new(0, 0), new(1, 0), new(2, 0), new(2, 2), new(1, 1), new(0, 2) } },
    };

    [Theory, MemberData(nameof(Outlines))]
    public void Ear_clipping_covers_the_outline_exactly(string name, Vector2[] outline)
    {
        // Positive area for each triangle rules out flipped and zero-area ones, the risk with
        // collinear corners. A matching sum then rules out gaps and double cover: the comb must
        // give 15 - 2 * 2 = 11. The outline's own area needs Abs because L is wound clockwise and
        // comes out as -3.
        var triangles = new List<int>();
        int count = Geometry2D.Triangulate(outline, triangles);
        Assert.True(count > 0, name);
        float sum = 0f;
        for (int t = 0; t < count; t++)
        {
            float area = Geometry2D.SignedArea(new[] { outline[triangles[3 * t]], outline[triangles[3 * t + 1]], outline[triangles[3 * t + 2]] });
            Assert.True(area > 0f, $"{name}: triangle {t} is not counter-clockwise");
            sum += area;
        }
        Assert.Equal(MathF.Abs(Geometry2D.SignedArea(outline)), sum, 3);
    }

    [Fact]
    public void A_self_crossing_outline_gives_no_triangles()
    {
        // The first and third edges cross at (1, 1), and the two lobes have opposite winding, so
        // the signed area cancels to 0.
        var bowTie = new Vector2[] { new(0, 0), new(2, 2), new(2, 0), new(0, 2) };
        Assert.Equal(0, Geometry2D.Triangulate(bowTie, new List<int>()));
    }

    public static TheoryData<string, Vector2[], bool> Convexity => new()
    {
        { "square", Box(0, 0, 1, 1), true },
        { "square with a collinear corner", new Vector2[] { new(0, 0), new(1, 0), new(2, 0), new(2, 2), new(0, 2) }, true },
        { "L", L, false },
        { "pentagram", Star(), false },
    };

    [Theory, MemberData(nameof(Convexity))]
    public void Convexity_needs_one_turn_direction_and_one_revolution(string name, Vector2[] outline, bool expected) =>
        Assert.True(expected == Geometry2D.IsConvex(outline), name);

    /// <summary>
    /// Steps 144 degrees at a time round the unit circle, visiting every second corner of a
    /// pentagon. Each turn goes the same way, yet they add up to 5 * 144 = 720 degrees, two
    /// revolutions, so checking turn direction alone would call it convex.
    /// </summary>
    private static Vector2[] Star()
    {
        var points = new Vector2[5];
        for (int i = 0; i < 5; i++)
        {
            float a = i * 2 * (2 * MathF.PI / 5);
            points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return points;
    }

    [Fact]
    public void Circle_meets_concave_polygon_only_through_its_material()
    {
        var triangles = new List<int>();
        int count = Geometry2D.Triangulate(L, triangles);
        // The circle hits the concave shape if it hits one of its triangles. Testing L as a single
        // convex shape would not do: the line closing the notch, x + y = 3, passes only 0.14 from
        // (1.6, 1.6), so the 0.3 circle would count as a hit.
        bool Hits(Vector2 c, float r)
        {
            for (int t = 0; t < count; t++)
                if (Geometry2D.CircleConvexOverlap(c, r, new[] { L[triangles[3 * t]], L[triangles[3 * t + 1]], L[triangles[3 * t + 2]] })) return true;
            return false;
        }

        Assert.False(Hits(new Vector2(1.6f, 1.6f), 0.3f)); // sits in the notch
        Assert.True(Hits(new Vector2(1.6f, 1.6f), 0.65f)); // reaches the notch's walls, 0.6 away
        // The right edge is at x = 2, 0.3 away, so the two radii bracket the distance by 0.01 on
        // either side.
        Assert.True(Hits(new Vector2(2.3f, 0.5f), 0.31f));
        Assert.False(Hits(new Vector2(2.3f, 0.5f), 0.29f));
    }
}
