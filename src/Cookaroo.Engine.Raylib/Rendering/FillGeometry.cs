using System.Numerics;

namespace Cookaroo.Engine.Raylib.Rendering;

/// <summary>
/// The outline of a radially filled image: a fan around the rectangle's centre, from the edge the
/// origin names (0 bottom, 1 right, 2 top, 3 left), turning clockwise or not by
/// <c>amount</c> of a full turn, with the rectangle's corners kept exactly so the pie has
/// straight sides. Points are in the rectangle's local units (y up).
/// </summary>
public static class FillGeometry
{
    public const int Segments = 48;

    /// <summary>The largest number of boundary points <see cref="Radial"/> writes.</summary>
    public const int MaxPoints = Segments + 6;

    /// <summary>Writes the boundary points of the fan (the centre is not included) and returns how many.</summary>
    public static int Radial(Vector2 min, Vector2 size, int origin, float amount, bool clockwise, Span<Vector2> points)
    {
        if (!(amount > 0f)) return 0; // also NaN
        amount = MathF.Min(amount, 1f);
        float start = origin switch { 1 => 0f, 2 => MathF.PI / 2, 3 => MathF.PI, _ => -MathF.PI / 2 };
        float sweep = amount * MathF.Tau * (clockwise ? -1f : 1f);
        var centre = min + size * 0.5f;
        int n = 0;
        int steps = Math.Max(1, (int)MathF.Ceiling(Segments * amount));
        points[n++] = OnEdge(centre, size, start);
        for (int i = 1; i <= steps; i++)
        {
            float a0 = start + sweep * (i - 1) / steps, a1 = start + sweep * i / steps;
            float lo = MathF.Min(a0, a1), hi = MathF.Max(a0, a1);
            // a corner of the square falls strictly inside this step: keep it
            for (int c = -8; c <= 8; c++)
            {
                float ca = MathF.PI / 4 + c * MathF.PI / 2;
                if (ca > lo + 1e-6f && ca < hi - 1e-6f && n < points.Length - 1)
                {
                    points[n++] = OnEdge(centre, size, ca);
                    break;
                }
            }
            if (n < points.Length) points[n++] = OnEdge(centre, size, a1);
        }
        return n;
    }

    /// <summary>Where the ray from the centre at angle <paramref name="a"/> (in the unit square's terms) meets the rectangle's edge.</summary>
    private static Vector2 OnEdge(Vector2 centre, Vector2 size, float a)
    {
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float s = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return centre + d / s * size * 0.5f;
    }
}
