using System.Numerics;
using Raylib_cs;
using R = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Cookaroo.Engine.Raylib.Desktop;

/// <summary>
/// What shows around the portrait view when the window has another shape: the room the little
/// kitchen stands in. A warm striped wall above, and from the height of the kitchen's own worktop a
/// table under a polka-dot tablecloth that hangs to a scalloped hem over a wooden floor, so the view
/// reads as a kitchen standing on a table rather than a picture between bars. A soft shadow lies
/// round the view.
/// </summary>
internal static class Backdrop
{
    /// <summary>The kitchen's worktop, as a share of the view's height from its top: the table's top is level with it.</summary>
    public const float TableLine = 0.49f;
    /// <summary>Where the tablecloth's hem hangs, as a share of the view's height.</summary>
    public const float HemLine = 0.86f;

    private static readonly RColor cream = new(255, 244, 224, 255);
    private static readonly RColor wall = new(253, 235, 211, 255);
    private static readonly RColor wallStripe = new(250, 225, 198, 255);
    private static readonly RColor clothEdge = new(236, 205, 172, 255);
    private static readonly RColor dot = new(255, 226, 196, 255);
    private static readonly RColor dotAlt = new(255, 214, 226, 255);
    private static readonly RColor hem = new(255, 160, 190, 255);
    private static readonly RColor floor = new(222, 176, 122, 255);
    private static readonly RColor floorLine = new(201, 152, 100, 255);
    private static readonly RColor shade = new(90, 58, 41, 40);

    public static void Draw(Screen screen)
    {
        int w = screen.WindowWidth, h = screen.WindowHeight;
        bool bars = screen.ViewX > 0.5f || screen.ViewY > 0.5f;
        if (!bars) { R.ClearBackground(cream); return; }
        R.ClearBackground(wall);
        var view = new Rectangle(screen.ViewX, screen.ViewY, screen.ViewWidth, screen.ViewHeight);
        float table = MathF.Round(view.Y + view.Height * TableLine);
        float hemY = MathF.Round(view.Y + view.Height * HemLine);
        float unit = MathF.Max(24f, view.Height / 40f);

        // the wall: soft stripes
        for (float x = 0; x < w; x += unit * 2) R.DrawRectangle((int)x, 0, (int)unit, (int)table, wallStripe);

        // the floor under the table
        R.DrawRectangle(0, (int)hemY, w, h - (int)hemY, floor);
        for (float y = hemY + unit * 1.2f; y < h; y += unit * 1.2f) R.DrawRectangle(0, (int)y, w, Math.Max(2, (int)(unit * 0.08f)), floorLine);

        // the tablecloth: its top level with the worktop, polka dots, a scalloped hem
        R.DrawRectangle(0, (int)table, w, (int)(hemY - table), cream);
        R.DrawRectangle(0, (int)table, w, Math.Max(3, (int)(unit * 0.22f)), clothEdge);
        float step = unit * 1.6f, r = step * 0.16f;
        int row = 0;
        for (float y = table + step * 0.7f; y < hemY - r; y += step * 0.866f, row++)
        {
            float off = (row & 1) == 0 ? 0 : step * 0.5f;
            int col = 0;
            for (float x = off + step * 0.25f; x < w + step; x += step, col++)
            {
                if (x + r > view.X && x - r < view.X + view.Width) continue;
                R.DrawCircleV(new Vector2(x, y), r, ((row + col) % 3 == 0) ? dotAlt : dot);
            }
        }
        float scallop = unit * 0.7f;
        for (float x = scallop; x < w + scallop; x += scallop * 2)
        {
            R.DrawCircleV(new Vector2(x, hemY), scallop, cream);
            R.DrawCircleV(new Vector2(x, hemY + scallop * 0.55f), scallop * 0.22f, hem);
        }
        // the cloth's shadow on the floor
        R.DrawRectangle(0, (int)(hemY + scallop), w, (int)(unit * 0.5f), shade);

        // soft shadow around the view, a little deeper where it stands on the table
        for (int i = 1; i <= 6; i++)
        {
            float g = i * 2.5f;
            var a = (byte)(26 - i * 4);
            R.DrawRectangleRounded(new Rectangle(view.X - g, view.Y - g + 3, view.Width + 2 * g, view.Height + 2 * g),
                0.02f, 6, new RColor(90, 58, 41, (int)a));
        }
    }
}
