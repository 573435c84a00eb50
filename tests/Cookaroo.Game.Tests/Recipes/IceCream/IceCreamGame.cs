using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Testing;
using Cookaroo.Game.Recipes.IceCream;

namespace Cookaroo.Game.Tests.Recipes.IceCream;

/// <summary>
/// The ice cream in the headless game, ordered from the first customer in the menu. The built-in
/// player's moves (pointer input only) play up to the moment under test; the test then drives the
/// step with its own presses and swipes.
/// </summary>
public sealed class IceCreamGame(ulong seed = 7) : RecipeGame<IceCreamSequencer, IceCreamAutoPlay>(Dish.IceCream, null, seed)
{
    public IceCreamMachineStep Machine => World.FindObjectOfType<IceCreamMachineStep>(includeInactive: true)!;
    public IceCreamBatterStep Batter => World.FindObjectOfType<IceCreamBatterStep>(includeInactive: true)!;

    protected override string Describe() => $" (layer {Machine.CurrentLayer}, items live {Machine.ItemsLive})";

    /// <summary>Plays until the items of <paramref name="layer"/> are offered and take presses.</summary>
    public void PlayToOffer(int layer) =>
        PlayUntil(() => Machine.CurrentLayer == layer && Machine.ItemsLive && Machine.ItemData[0].ItemButton.Owner.LocalScale.X > 0.99f, what: $"the offer of layer {layer}");

    public void TapMiddle() => H.Tap(PointerTarget.AtWorld(Middle.X, Middle.Y));
    public void SwipeDownMiddle() => H.SwipeDown(PointerTarget.AtWorld(Middle.X, Middle.Y));
    public int Starts(string clip) => H.Audio.CountOf(clip);

    /// <summary>A place on the play area away from every button.</summary>
    public static readonly Vector3 Middle = new(0, -0.5f, 0);
}
