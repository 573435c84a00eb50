using System.Numerics;

namespace Cookaroo.Engine.Rendering;

/// <summary>
/// A card over its object's sprite renderer that strokes erase (or, in <see cref="RestoreMode"/>,
/// paint back). The coverage is a grid of cells on the CPU over the sprite's rectangle in local
/// units (row 0 at the bottom, column 0 at the left, whatever the flips); the sprite shows where a
/// cell is 255 and is hidden where it is 0. The erased fraction is counted as cells change and
/// reported through <see cref="EraseProgress"/> after each stroke that changed something and after
/// every <see cref="FillAtOnce"/> (all erased, 1) and <see cref="ClearAtOnce"/> (nothing erased, 0).
/// Strokes are taken only while <see cref="InputEnabled"/>; consecutive stroke points are joined,
/// so a fast drag leaves a continuous line.
/// </summary>
public sealed class ScratchCard : Component
{
    public const byte Shown = 255, Erased = 0;

    private SpriteRenderer? renderer;
    private byte[] cells = Array.Empty<byte>();
    private int width, height, erasedCount;
    private bool inputEnabled;
    private bool hasLastPoint;
    private Vector2 lastCell;

    /// <summary>Grid cells per world unit of the sprite's size, fixed when the grid is first made.</summary>
    public float CellsPerUnit { get; set; } = 40f;
    /// <summary>Brush radius in world units.</summary>
    public float BrushRadius { get; set; } = 0.35f;
    public bool RestoreMode { get; set; }

    /// <summary>Whether strokes are taken; switching it on or off ends the current stroke.</summary>
    public bool InputEnabled
    {
        get => inputEnabled;
        set { if (inputEnabled != value) { inputEnabled = value; hasLastPoint = false; } }
    }

    /// <summary>Raised with the erased fraction (0..1) after it may have changed.</summary>
    public event Action<float>? EraseProgress;

    /// <summary>The covering sprite's renderer: the one on this object unless set.</summary>
    public SpriteRenderer? Renderer
    {
        get => renderer ??= Owner?.GetComponent<SpriteRenderer>();
        set
        {
            if (renderer != null && renderer.Scratch == this) renderer.Scratch = null;
            renderer = value;
            if (value != null && IsActiveAndEnabled) value.Scratch = this;
        }
    }

    public Sprite? Sprite => Renderer?.Sprite;

    public int GridWidth { get { EnsureGrid(); return width; } }
    public int GridHeight { get { EnsureGrid(); return height; } }
    /// <summary>The coverage cells, row by row from the bottom (read only).</summary>
    public ReadOnlySpan<byte> Cells { get { EnsureGrid(); return cells; } }
    internal byte[] CellArray { get { EnsureGrid(); return cells; } }
    /// <summary>Changes whenever a cell changes.</summary>
    public int Version { get; private set; }

    public float ErasedFraction { get { EnsureGrid(); return cells.Length == 0 ? 0f : erasedCount / (float)cells.Length; } }

    private void EnsureGrid()
    {
        if (cells.Length > 0) return;
        var size = Renderer?.DrawSize ?? Vector2.One;
        float cpu = float.IsFinite(CellsPerUnit) && CellsPerUnit > 0 ? CellsPerUnit : 40f;
        width = Math.Clamp((int)MathF.Ceiling(size.X * cpu), 4, 1024);
        height = Math.Clamp((int)MathF.Ceiling(size.Y * cpu), 4, 1024);
        cells = new byte[width * height];
        Array.Fill(cells, Shown);
        erasedCount = 0;
        Version++;
    }

    /// <summary>Erases the whole card at once (the sprite disappears), then reports 1.</summary>
    public void FillAtOnce()
    {
        EnsureGrid();
        Array.Fill(cells, Erased);
        erasedCount = cells.Length;
        Version++;
        hasLastPoint = false;
        Report();
    }

    /// <summary>Restores the whole card at once (the sprite shows whole), then reports 0.</summary>
    public void ClearAtOnce()
    {
        EnsureGrid();
        Array.Fill(cells, Shown);
        erasedCount = 0;
        Version++;
        hasLastPoint = false;
        Report();
    }

    /// <summary>Ends the current stroke: the next point starts a new one.</summary>
    public void EndStroke() => hasLastPoint = false;

    /// <summary>A stroke point in world units: joined to the previous point of the stroke, erasing or restoring under the brush.</summary>
    public void StrokeAt(Vector2 world)
    {
        if (!inputEnabled || IsDestroyed || Owner == null) return;
        EnsureGrid();
        var r = Renderer;
        var size = r?.DrawSize ?? Vector2.One;
        var pivot = r?.Pivot ?? new Vector2(0.5f, 0.5f);
        var local = Owner.InverseTransformPoint(new Vector3(world, 0));
        var uv = (new Vector2(local.X, local.Y) + pivot * size) / size;
        var cell = new Vector2(uv.X * width, uv.Y * height);
        if (!float.IsFinite(cell.X) || !float.IsFinite(cell.Y)) return;

        // brush radius in cells, through the object's scale
        var scale = Owner.LossyScale;
        float sx = MathF.Abs(scale.X) > 1e-6f ? MathF.Abs(scale.X) : 1f;
        float sy = MathF.Abs(scale.Y) > 1e-6f ? MathF.Abs(scale.Y) : 1f;
        var radius = new Vector2(BrushRadius / sx * width / size.X, BrushRadius / sy * height / size.Y);
        if (!(radius.X > 0) || !(radius.Y > 0)) return;

        byte value = RestoreMode ? Shown : Erased;
        int changed = 0;
        if (hasLastPoint)
        {
            var from = lastCell;
            float dist = Vector2.Distance(from, cell);
            float step = MathF.Max(0.5f, MathF.Min(radius.X, radius.Y) * 0.5f);
            int steps = Math.Min(4096, (int)MathF.Ceiling(dist / step));
            for (int s = 1; s <= steps; s++) changed += Stamp(Vector2.Lerp(from, cell, s / (float)steps), radius, value);
        }
        else changed += Stamp(cell, radius, value);
        lastCell = cell;
        hasLastPoint = true;
        if (changed > 0) { Version++; Report(); }
    }

    private int Stamp(Vector2 c, Vector2 radius, byte value)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(c.X - radius.X)), x1 = Math.Min(width - 1, (int)MathF.Ceiling(c.X + radius.X));
        int y0 = Math.Max(0, (int)MathF.Floor(c.Y - radius.Y)), y1 = Math.Min(height - 1, (int)MathF.Ceiling(c.Y + radius.Y));
        int changed = 0;
        float irx = 1f / radius.X, iry = 1f / radius.Y;
        for (int y = y0; y <= y1; y++)
        {
            float dy = (y + 0.5f - c.Y) * iry;
            int row = y * width;
            for (int x = x0; x <= x1; x++)
            {
                float dx = (x + 0.5f - c.X) * irx;
                if (dx * dx + dy * dy > 1f) continue;
                ref byte cellValue = ref cells[row + x];
                if (cellValue == value) continue;
                cellValue = value;
                erasedCount += value == Erased ? 1 : -1;
                changed++;
            }
        }
        return changed;
    }

    private void Report()
    {
        var handler = EraseProgress;
        if (handler == null) return;
        float f = ErasedFraction;
        if (World.RethrowExceptions) { handler(f); return; }
        try { handler(f); }
        catch (Exception ex) { Log.Error($"scratch card progress on {Owner.Path}: {ex.GetType().Name}: {ex.Message}"); }
    }

    protected internal override void OnEnable()
    {
        var r = Renderer;
        if (r != null) r.Scratch = this;
        else Log.Warn($"scratch card on {Owner.Path} has no sprite renderer to cover");
    }

    protected internal override void OnDisable()
    {
        if (renderer != null && renderer.Scratch == this) renderer.Scratch = null;
        hasLastPoint = false;
    }
}
