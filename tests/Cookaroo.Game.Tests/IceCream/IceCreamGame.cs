using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Testing;
using Cookaroo.Game.Modes.IceCream;

namespace Cookaroo.Game.Tests.IceCream;

/// <summary>
/// The ice cream in the headless game, ordered from the first customer in the menu. The built-in
/// player's moves (pointer input only) play up to the moment under test; the test then drives the
/// step with its own presses and swipes.
/// </summary>
public sealed class IceCreamGame
{
    public ShellGame G { get; }
    public GameHarness H => G.H;
    public World World => G.World;

    public IceCreamGame(ulong seed = 7)
    {
        G = new ShellGame(f => f.Preferences.SetInt("ModeToPlay", 2), seed: seed, realRecipes: true);
        G.ToMenuReady();
        G.AcceptOrder();
    }

    public IceCreamStep2 Machine => World.FindObjectOfType<IceCreamStep2>(includeInactive: true)!;
    public SceneObject? ActiveStep => World.FindObjectOfType<IceCreamManager>(includeInactive: true)!.ActiveStep;

    /// <summary>Lets the built-in player's moves play until the condition holds.</summary>
    public void PlayUntil(Func<bool> condition, float limit = 200, string what = "the state")
    {
        var actions = new AutoPlayActions(World);
        var moves = new IceCreamAutoPlay();
        bool reached = H.AdvanceUntil(() =>
        {
            if (condition()) return true;
            if (!actions.Busy) moves.Tick(actions, ActiveStep);
            actions.Pump();
            return false;
        }, limit);
        actions.Clear();
        H.Step();
        Assert.True(reached, $"{what} was not reached (layer {Machine.currentLayer}, items live {Machine.ItemsLive})");
    }

    /// <summary>Plays until the items of <paramref name="layer"/> are offered and take presses.</summary>
    public void PlayToOffer(int layer) =>
        PlayUntil(() => Machine.currentLayer == layer && Machine.ItemsLive && Machine.itemData[0].ItemBtn.Owner.LocalScale.X > 0.99f, what: $"the offer of layer {layer}");

    public void Tap(SceneObject o) => G.Tap(o);
    public void TapMiddle() => H.Tap(PointerTarget.AtWorld(Middle.X, Middle.Y));
    public void SwipeDownMiddle() => H.SwipeDown(PointerTarget.AtWorld(Middle.X, Middle.Y));
    public int Starts(string clip) => H.Audio.CountOf(clip);
    public double[] StartsOf(string clip) => H.Audio.Starts.Where(s => s.Clip == clip).Select(s => s.Time).ToArray();
    public IceCreamStep1 Batter => World.FindObjectOfType<IceCreamStep1>(includeInactive: true)!;

    /// <summary>A place on the play area away from every button.</summary>
    public static readonly Vector3 Middle = new(0, -0.5f, 0);
}
