using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Cookaroo.Engine.Raylib.Desktop;

/// <summary>
/// What shows around the portrait view when the window has another shape: warm cream with a
/// soft polka-dot pattern and a gentle shadow under the view, so the game sits on a tablecloth
/// rather than between black bars.
/// </summary>
internal static class Backdrop
{
    private static readonly RColor cream = new(255, 244, 224, 255);
    private static readonly RColor dot = new(255, 226, 196, 255);
    private static readonly RColor dotAlt = new(255, 214, 226, 255);

    public static void Draw(Screen screen)
    {
        int w = screen.WindowWidth, h = screen.WindowHeight;
        Raylib_cs.Raylib.ClearBackground(cream);
        bool bars = screen.ViewX > 0.5f || screen.ViewY > 0.5f;
        if (!bars) return;

        // polka dots on a slanted grid, skipping the view itself
        float step = MathF.Max(36f, MathF.Min(w, h) / 14f);
        float r = step * 0.16f;
        var view = new Rectangle(screen.ViewX, screen.ViewY, screen.ViewWidth, screen.ViewHeight);
        int row = 0;
        for (float y = step * 0.5f; y < h + step; y += step * 0.866f, row++)
        {
            float off = (row & 1) == 0 ? 0 : step * 0.5f;
            int col = 0;
            for (float x = off + step * 0.25f; x < w + step; x += step, col++)
            {
                if (x + r > view.X && x - r < view.X + view.Width && y + r > view.Y && y - r < view.Y + view.Height) continue;
                Raylib_cs.Raylib.DrawCircleV(new Vector2(x, y), r, ((row + col) % 3 == 0) ? dotAlt : dot);
            }
        }

        // soft shadow around the view
        for (int i = 1; i <= 6; i++)
        {
            float g = i * 2.5f;
            var a = (byte)(26 - i * 4);
            Raylib_cs.Raylib.DrawRectangleRounded(
                new Rectangle(view.X - g, view.Y - g + 3, view.Width + 2 * g, view.Height + 2 * g),
                0.02f, 6, new RColor(90, 58, 41, (int)a));
        }
    }
}
