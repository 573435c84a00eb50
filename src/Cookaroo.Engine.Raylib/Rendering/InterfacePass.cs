using System.Numerics;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.UI;
using RColor = Raylib_cs.Color;

namespace Cookaroo.Engine.Raylib.Rendering;

/// <summary>
/// The interface part of a frame, in canvas units: images with every fill method (whole,
/// horizontal, vertical, a radial pie) and aspect kept when asked, and texts, in the list's order.
/// </summary>
internal sealed class InterfacePass(QuadBatch batch, SpriteTextures textures, TextPainter text)
{
    public void Draw(RenderList list, in Matrix3x2 view)
    {
        var items = list.UiItems;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var ui = ref items[i];
            if (ui.Kind == UiItemKind.Image) DrawImage(list.Images[ui.Index], view);
            else text.Draw(list.Texts[ui.Index], view);
        }
    }

    private void DrawImage(in ImageItem img, in Matrix3x2 view)
    {
        if (img.Color.A <= 0f) return;
        var min = -img.Pivot * img.Size;
        var size = img.Size;
        if (img.PreserveAspect && img.Sprite != null && img.Sprite.Size.X > 0 && img.Sprite.Size.Y > 0)
        {
            float aspect = img.Sprite.Size.X / img.Sprite.Size.Y;
            var fitted = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
            min += (size - fitted) * 0.5f;
            size = fitted;
        }
        var m = img.Transform * view;
        // every fill draws inside the element's rectangle: one wholly beside the view draws nothing
        if (batch.Beside(m, min, min + size)) return;
        var (uv, tex) = textures.Of(img.Sprite);
        var c = QuadBatch.Premultiplied(img.Color);
        float amount = Math.Clamp(img.FillAmount, 0f, 1f);
        switch (img.FillMethod)
        {
            case FillMethod.Horizontal:
            {
                if (amount <= 0) return;
                float w = size.X * amount;
                float x0 = img.FillOrigin == 1 ? min.X + size.X - w : min.X;
                float u0 = QuadBatch.Lerp(uv.X, uv.Z, (x0 - min.X) / size.X), u1 = QuadBatch.Lerp(uv.X, uv.Z, (x0 + w - min.X) / size.X);
                EmitRect(m, new Vector2(x0, min.Y), new Vector2(x0 + w, min.Y + size.Y), new Vector4(u0, uv.Y, u1, uv.W), tex, c);
                return;
            }
            case FillMethod.Vertical:
            {
                if (amount <= 0) return;
                float h = size.Y * amount;
                float y0 = img.FillOrigin == 1 ? min.Y + size.Y - h : min.Y;
                // v runs down the picture: the bottom of the rectangle is uv.W
                float vb = QuadBatch.Lerp(uv.W, uv.Y, (y0 - min.Y) / size.Y), vt = QuadBatch.Lerp(uv.W, uv.Y, (y0 + h - min.Y) / size.Y);
                EmitRect(m, new Vector2(min.X, y0), new Vector2(min.X + size.X, y0 + h), new Vector4(uv.X, vt, uv.Z, vb), tex, c);
                return;
            }
            case FillMethod.Radial360:
                if (amount <= 0) return;
                if (amount >= 1) { EmitRect(m, min, min + size, uv, tex, c); return; }
                EmitRadial(m, min, size, uv, tex, c, img.FillOrigin, amount, img.FillClockwise);
                return;
            default:
                EmitRect(m, min, min + size, uv, tex, c);
                return;
        }
    }

    private void EmitRect(in Matrix3x2 m, Vector2 min, Vector2 max, Vector4 uv, uint tex, RColor c)
    {
        batch.Use(tex);
        batch.EmitCorners(m, min, max, uv, c);
    }

    /// <summary>A pie of the rectangle from the origin's edge, swept by <paramref name="amount"/> of a turn.</summary>
    private void EmitRadial(in Matrix3x2 m, Vector2 min, Vector2 size, Vector4 uv, uint tex, RColor c, int origin, float amount, bool clockwise)
    {
        Span<Vector2> pts = stackalloc Vector2[FillGeometry.MaxPoints];
        int n = FillGeometry.Radial(min, size, origin, amount, clockwise, pts);
        if (n < 2) return;
        var centre = min + size * 0.5f;
        batch.Use(tex);
        for (int i = 1; i < n; i++) batch.EmitFanPiece(m, min, size, uv, c, centre, pts[i - 1], pts[i]);
    }
}
