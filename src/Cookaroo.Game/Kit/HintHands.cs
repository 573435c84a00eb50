using Cookaroo.Engine;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.UI;

namespace Cookaroo.Game.Kit;

/// <summary>
/// The pointing hands of a world (the gesture hints, the choice hint, the stuck child's nudge), so that a
/// hand of lesser weight (the camera's first-time hint) can keep out of the way: a child never sees two at
/// once; and so that a photo shows the dish, not the tutorial's hand.
/// </summary>
public static class HintHands
{
    private sealed class Registry { public readonly List<Component> Hands = new(); }

    private static Registry Of(World w)
    {
        var r = w.GetService<Registry>();
        if (r == null) { r = new Registry(); w.SetService(r); }
        return r;
    }

    public static void Add(Component hand) => Of(hand.Owner.World).Hands.Add(hand);
    public static void Remove(Component hand) => Of(hand.Owner.World).Hands.Remove(hand);

    /// <summary>True while any registered hand is showing.</summary>
    public static bool AnyShowing(World w)
    {
        foreach (var h in Of(w).Hands)
            if (!h.IsDestroyed && h.IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>Takes the showing hands' pictures out of the frame (for a photo, taken at the end of it) and
    /// returns what puts them back; the hands themselves go on moving.</summary>
    public static Action HideForPhoto(World w)
    {
        var hidden = new List<Component>();
        foreach (var h in Of(w).Hands)
        {
            if (h.IsDestroyed || !h.IsActiveAndEnabled) continue;
            foreach (var r in h.Owner.GetComponentsInChildren<SpriteRenderer>())
                if (r.Enabled) { r.Enabled = false; hidden.Add(r); }
            foreach (var i in h.Owner.GetComponentsInChildren<Image>())
                if (i.Enabled) { i.Enabled = false; hidden.Add(i); }
        }
        return () =>
        {
            foreach (var c in hidden) if (!c.IsDestroyed) c.Enabled = true;
        };
    }
}
