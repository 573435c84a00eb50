/*
 * Holds a colour as four floats and converts it from hex text and to a packed integer with red in
 * the top byte and alpha in the lowest. Construction and arithmetic leave components unclamped;
 * only packing limits them.
 */
using System.Globalization;
using System.Numerics;

namespace Cookaroo.Engine;

/// <summary>An RGBA colour with components from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f, 1);

    public Color WithAlpha(float a) => new(R, G, B, a);

    /// <summary>
    /// With t outside 0 to 1 the result runs past a or b.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) => new(
        a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public Vector4 ToVector4() => new(R, G, B, A);

    /// <summary>Parses "#RGB", "#RRGGBB" or "#RRGGBBAA"; anything else gives <paramref name="fallback"/>.</summary>
    public static Color FromHex(string hex, Color? fallback = null)
    {
        if (TryParseHex(hex, out var c)) return c;
        return fallback ?? White;
    }

    public static bool TryParseHex(string? hex, out Color color)
    {
        // Every failed parse leaves the caller with white.
        color = White;
        if (string.IsNullOrEmpty(hex)) return false;
        var s = hex.StartsWith('#') ? hex[1..] : hex;
        if (s.Length == 3) s = string.Concat(s[0], s[0], s[1], s[1], s[2], s[2]);
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits carry no alpha, so an opaque byte is appended: "#F80" widens to FF8800, then
        // becomes 0xFF8800FF.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    public uint ToRgba32()
    {
        // Clamping keeps a channel from spilling into its neighbour: 1.2 scales to 306 and is held
        // at 255.
        static uint Q(float f) => (uint)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
        return (Q(R) << 24) | (Q(G) << 16) | (Q(B) << 8) | Q(A);
    }
}
