/*
 * Checks the radial fill outline that FillGeometry.Radial produces, without drawing anything. Fan
 * fetches the boundary points, and the helpers treat each neighbouring pair plus the rectangle's
 * centre as a triangle, to measure the covered area or to test whether a point is covered. Origins
 * run 0 bottom, 1 right, 2 top, 3 left, with y pointing up.
 */
using System.Numerics;
using Cookaroo.Engine.Raylib.Rendering;

namespace Cookaroo.Desktop.Tests.Rendering;

public class FillGeometryTests
{
    /// <summary>
    /// The rectangle is centred on (0, 0), so negating a point gives its mirror image in the
    /// opposite quadrant.
    /// </summary>
    private static readonly Vector2 Min = new(-100, -50), Size = new(200, 100);

    /// <summary>
    /// Radial fills the caller's buffer and returns how many points it used; the unused tail is cut
    /// off so it can't count as geometry.
    /// </summary>
    private static Vector2[] Fan(int origin, float amount, bool clockwise)
    {
        var pts = new Vector2[FillGeometry.MaxPoints];
        int n = FillGeometry.Radial(Min, Size, origin, amount, clockwise, pts);
        return pts[..n];
    }

    /// <summary>Area of the fan (centre plus boundary points) as a fraction of the rectangle.</summary>
    private static float AreaFraction(Vector2[] fan)
    {
        var c = Min + Size / 2;
        float area = 0;
        for (int i = 1; i < fan.Length; i++)
        {
            var a = fan[i - 1] - c; var b = fan[i] - c;
            // Half the cross product is a triangle's area, and Abs makes the winding irrelevant. A
            // quarter from the top has (0, 50), (100, 50), (100, 0): 2500 + 2500 = 5000 of 20000,
            // or 0.25. No closing triangle is added, so a full turn must repeat its first point.
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) / 2;
        }
        return area / (Size.X * Size.Y);
    }

    /// <summary>
    /// An eighth has to reach the corner: a true 45° ray would meet the edge at (50, 50) and cover
    /// only 0.0625.
    /// </summary>
    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    [InlineData(1f)]
    [InlineData(0.125f)]
    public void Whole_eighths_of_a_turn_cover_the_same_share_of_the_rectangle(float amount)
    {
        foreach (var origin in new[] { 0, 1, 2, 3 })
            foreach (var cw in new[] { true, false })
                Assert.Equal(amount, AreaFraction(Fan(origin, amount, cw)), 3);
    }

    [Theory]
    // origin, clockwise, a point that a quarter fill covers (in the rectangle's corner quadrant)
    [InlineData(2, true, 60, 30)]    // from the top, clockwise: top-right
    [InlineData(2, false, -60, 30)]  // from the top, counter-clockwise: top-left
    [InlineData(0, true, -60, -30)]  // from the bottom, clockwise: bottom-left
    [InlineData(1, true, 60, -30)]   // from the right, clockwise: bottom-right
    [InlineData(3, false, -60, -30)] // from the left, counter-clockwise: bottom-left
    public void A_quarter_fill_grows_from_its_origin_in_its_direction(int origin, bool clockwise, float x, float y)
    {
        var fan = Fan(origin, 0.25f, clockwise);
        Assert.True(Inside(fan, new Vector2(x, y)));
        Assert.False(Inside(fan, new Vector2(-x, -y)));
    }

    [Fact]
    public void The_fan_keeps_the_corners_so_its_sides_are_straight()
    {
        var fan = Fan(2, 0.5f, true);
        Assert.Contains(fan, p => Vector2.Distance(p, new Vector2(100, 50)) < 1e-3f);
        Assert.Contains(fan, p => Vector2.Distance(p, new Vector2(100, -50)) < 1e-3f);
        Assert.All(fan, p => Assert.True(MathF.Abs(MathF.Abs(p.X) - 100) < 1e-3f || MathF.Abs(MathF.Abs(p.Y) - 50) < 1e-3f, $"{p} lies on the edge"));
    }

    /// <summary>
    /// NaN has its own case because a plain "amount &lt;= 0" test is false for it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Nothing_is_drawn_for_an_empty_fill(float amount) =>
        Assert.Equal(0, FillGeometry.Radial(Min, Size, 0, amount, true, new Vector2[FillGeometry.MaxPoints]));

    private static bool Inside(Vector2[] fan, Vector2 p)
    {
        var c = Min + Size / 2;
        for (int i = 1; i < fan.Length; i++)
            if (InTriangle(p, c, fan[i - 1], fan[i])) return true;
        return false;
    }

    /// <summary>
    /// The point is inside unless the cross products have mixed signs, whichever way the triangle
    /// winds. Zero counts as neither sign, so edges are inside; this matters because (60, 30) lies
    /// exactly on the line from the centre to the corner (100, 50).
    /// </summary>
    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float Cross(Vector2 u, Vector2 v, Vector2 w) => (v.X - u.X) * (w.Y - u.Y) - (v.Y - u.Y) * (w.X - u.X);
        float d1 = Cross(a, b, p), d2 = Cross(b, c, p), d3 = Cross(c, a, p);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }
}
