using Cookaroo.Engine;

namespace Cookaroo.Game.Kit;

/// <summary>
/// The pointing hands of a world (the gesture hints, the choice hint), so that a hand of lesser
/// weight (the camera's first-time hint) can keep out of the way: a child never sees two at once.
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
}
