using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Platform;

namespace Cookaroo.Game.Shell;

/// <summary>
/// Shows what belongs to kiosk mode (the gated "quit") and hides what leads out of the game (the
/// store and privacy links), now and whenever the mode changes; optionally lines the shown items
/// up, evenly spaced and centred on <see cref="Centre"/>, along x or y.
/// </summary>
public sealed class KioskLayout : Component
{
    public enum Show { Always, OutsideKiosk, InKiosk }

    public List<(SceneObject Item, Show When)> Items = new();
    /// <summary>Spacing of the shown items; 0 leaves them where they are.</summary>
    public float Spacing;
    public bool Vertical;
    public Vector2 Centre;

    private KioskState? state;

    protected override void OnEnable()
    {
        state = World.GetService<KioskState>();
        if (state != null) state.Changed += Apply;
        Apply();
    }

    protected override void OnDisable()
    {
        if (state != null) state.Changed -= Apply;
        state = null;
    }

    public void Apply()
    {
        bool kiosk = state?.On == true;
        var shown = new List<SceneObject>();
        foreach (var (item, when) in Items)
        {
            bool on = when == Show.Always || (when == Show.InKiosk) == kiosk;
            item.SetActive(on);
            if (on) shown.Add(item);
        }
        if (Spacing <= 0) return;
        for (int i = 0; i < shown.Count; i++)
        {
            float offset = (i - (shown.Count - 1) / 2f) * Spacing;
            var p = shown[i].LocalPosition;
            shown[i].LocalPosition = Vertical ? new Vector3(p.X, Centre.Y - offset, p.Z) : new Vector3(Centre.X + offset, p.Y, p.Z);
        }
    }
}
