using System.Numerics;
using Cookaroo.Engine.Rendering;

namespace Cookaroo.Engine.Physics;

/// <summary>
/// A rectangle collider of <see cref="Size"/> world units centred at <see cref="Offset"/> in its
/// object's local space; it turns and scales with the object. Left unset, the size and offset are
/// taken from the object's sprite when the collider wakes.
/// </summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 size = Vector2.One;
    private Vector2 offset;
    private bool sizeSet, offsetSet;

    public Vector2 Size
    {
        get => size;
        set { size = Sane(value, size, "size"); sizeSet = true; }
    }

    public Vector2 Offset
    {
        get => offset;
        set { offset = float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : offset; offsetSet = true; }
    }

    protected internal override void Awake()
    {
        if (sizeSet && offsetSet) return;
        var r = Owner.GetComponent<SpriteRenderer>();
        if (r?.Sprite == null) return;
        var drawn = r.DrawSize;
        if (!sizeSet) size = new Vector2(MathF.Abs(drawn.X), MathF.Abs(drawn.Y));
        if (!offsetSet) offset = (new Vector2(0.5f, 0.5f) - r.Pivot) * drawn;
    }

    protected internal override void OnEnable() => World.Physics.Add(this);
    protected internal override void OnDisable() => World.Physics.Remove(this);

    /// <summary>The four corners in world space, counter-clockwise in local space.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var m = Owner.WorldMatrix;
        var h = size * 0.5f;
        corners[0] = Apply(m, offset + new Vector2(-h.X, -h.Y));
        corners[1] = Apply(m, offset + new Vector2(h.X, -h.Y));
        corners[2] = Apply(m, offset + new Vector2(h.X, h.Y));
        corners[3] = Apply(m, offset + new Vector2(-h.X, h.Y));
    }

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        Span<Vector2> q = stackalloc Vector2[4];
        GetWorldCorners(q);
        return Geometry2D.QuadContains(q, worldPoint);
    }

    internal static Vector2 Apply(in Matrix4x4 m, Vector2 p) =>
        new(p.X * m.M11 + p.Y * m.M21 + m.M41, p.X * m.M12 + p.Y * m.M22 + m.M42);

    internal static Vector2 Sane(Vector2 v, Vector2 fallback, string what)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y)) return new Vector2(MathF.Abs(v.X), MathF.Abs(v.Y));
        Log.Warn($"collider {what} {v} is not a number; kept {fallback}");
        return fallback;
    }
}

/// <summary>
/// A circle collider of <see cref="Radius"/> world units at <see cref="Offset"/> in its object's
/// local space; the radius grows with the larger of the object's x and y scale. Left unset, the
/// radius covers half the larger side of the object's sprite.
/// </summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radius = 0.5f;
    private Vector2 offset;
    private bool radiusSet, offsetSet;

    public float Radius
    {
        get => radius;
        set
        {
            if (float.IsFinite(value)) radius = MathF.Abs(value);
            else Log.Warn($"collider radius {value} is not a number; kept {radius}");
            radiusSet = true;
        }
    }

    public Vector2 Offset
    {
        get => offset;
        set { offset = float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : offset; offsetSet = true; }
    }

    protected internal override void Awake()
    {
        if (radiusSet && offsetSet) return;
        var r = Owner.GetComponent<SpriteRenderer>();
        if (r?.Sprite == null) return;
        var drawn = r.DrawSize;
        if (!radiusSet) radius = MathF.Max(MathF.Abs(drawn.X), MathF.Abs(drawn.Y)) * 0.5f;
        if (!offsetSet) offset = (new Vector2(0.5f, 0.5f) - r.Pivot) * drawn;
    }

    protected internal override void OnEnable() => World.Physics.Add(this);
    protected internal override void OnDisable() => World.Physics.Remove(this);

    public Vector2 WorldCenter => BoxCollider2D.Apply(Owner.WorldMatrix, offset);

    public float WorldRadius
    {
        get
        {
            var s = Owner.LossyScale;
            return radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        float r = WorldRadius;
        return Vector2.DistanceSquared(WorldCenter, worldPoint) <= r * r;
    }
}

/// <summary>Overlap tests between convex quads (boxes under any affine transform) and circles.</summary>
internal static class Geometry2D
{
    public static bool QuadContains(ReadOnlySpan<Vector2> q, Vector2 p)
    {
        bool anyPos = false, anyNeg = false;
        for (int i = 0; i < 4; i++)
        {
            var a = q[i];
            var b = q[(i + 1) & 3];
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            if (cross > 1e-6f) anyPos = true;
            else if (cross < -1e-6f) anyNeg = true;
            if (anyPos && anyNeg) return false;
        }
        // a quad of no area (a box scaled to nothing) contains no point
        return anyPos || anyNeg;
    }

    /// <summary>Separating axis test on the edge normals of both quads.</summary>
    public static bool QuadsOverlap(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        for (int k = 0; k < 4; k++)
        {
            var quad = k < 2 ? a : b;
            var e = quad[(k & 1) + 1] - quad[k & 1];
            var axis = new Vector2(-e.Y, e.X);
            if (axis.LengthSquared() < 1e-12f) continue;
            Project(a, axis, out float amin, out float amax);
            Project(b, axis, out float bmin, out float bmax);
            if (amax < bmin || bmax < amin) return false;
        }
        return true;
    }

    public static bool QuadCircleOverlap(ReadOnlySpan<Vector2> q, Vector2 c, float r)
    {
        if (QuadContains(q, c)) return true;
        float r2 = r * r;
        for (int i = 0; i < 4; i++)
            if (SegmentDistanceSquared(q[i], q[(i + 1) & 3], c) <= r2) return true;
        return false;
    }

    public static float SegmentDistanceSquared(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.DistanceSquared(a + ab * t, p);
    }

    private static void Project(ReadOnlySpan<Vector2> q, Vector2 axis, out float min, out float max)
    {
        min = max = Vector2.Dot(q[0], axis);
        for (int i = 1; i < 4; i++)
        {
            float d = Vector2.Dot(q[i], axis);
            if (d < min) min = d; else if (d > max) max = d;
        }
    }
}
