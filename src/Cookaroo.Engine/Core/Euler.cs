/*
 * Converts between Euler degrees and quaternions; FromEuler and ToEuler rely on the same y * x * z
 * product, so they must change together, though a rotation may come back as a different,
 * equivalent triple.
 */
using System.Numerics;

namespace Cookaroo.Engine;

/// <summary>Euler-degree helpers in the z, x, y convention of the scene editor.</summary>
public static class Euler
{
    private const float Deg2Rad = MathF.PI / 180f;
    private const float Rad2Deg = 180f / MathF.PI;

    public static Quaternion FromEuler(Vector3 degrees) => FromEuler(degrees.X, degrees.Y, degrees.Z);

    public static Quaternion FromEuler(float x, float y, float z)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Deg2Rad);
        // The right-hand factor turns first: z, then x, then y.
        return qy * qx * qz;
    }

    public static Quaternion FromZ(float zDegrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, zDegrees * Deg2Rad);

    /// <summary>Euler angles in degrees, each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // rotation matrix elements for q = qy * qx * qz
        float sinX = 2f * (q.W * q.X - q.Y * q.Z);
        // Rounding can carry the sine just past 1, where Asin gives NaN.
        sinX = Math.Clamp(sinX, -1f, 1f);
        float x, y, z;
        if (MathF.Abs(sinX) > 0.99999f)
        {
            // Near x = ±90, y and z turn about one axis, so z becomes 0 and y takes both: (90, 50,
            // 20) returns as (90, 30, 0).
            x = MathF.CopySign(90f, sinX);
            y = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z)) * Rad2Deg;
            z = 0f;
        }
        else
        {
            x = MathF.Asin(sinX) * Rad2Deg;
            y = MathF.Atan2(2f * (q.X * q.Z + q.W * q.Y), 1f - 2f * (q.X * q.X + q.Y * q.Y)) * Rad2Deg;
            z = MathF.Atan2(2f * (q.X * q.Y + q.W * q.Z), 1f - 2f * (q.X * q.X + q.Z * q.Z)) * Rad2Deg;
        }
        return new Vector3(Wrap(x), Wrap(y), Wrap(z));
    }

    public static float Wrap(float deg)
    {
        deg %= 360f;
        if (deg < 0) deg += 360f;
        // Adding 360 to a tiny negative can round to 360 itself, so the top sliver becomes 0.
        if (deg >= 359.9995f) deg = 0f;
        return deg;
    }

    /// <summary>The signed shortest difference from <paramref name="from"/> to <paramref name="to"/>, in (-180, 180].</summary>
    public static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        // Half turns come out positive: 190 to 10 gives -180, then 180; 350 to 10 gives -340, then
        // 20.
        if (d <= -180f) d += 360f;
        return d;
    }
}
