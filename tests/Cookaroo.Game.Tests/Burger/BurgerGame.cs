using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Testing;
using Cookaroo.Game.Modes.Burger;

namespace Cookaroo.Game.Tests.Burger;

/// <summary>
/// The burger in the headless game, ordered from the menu (the burger's turn is stored). The steps before
/// the moment under test are played by the built-in player's moves (pointer input only); the test then
/// drives its moment with its own presses, holds and drags.
/// </summary>
public sealed class BurgerGame
{
    public ShellGame G { get; }
    public GameHarness H => G.H;
    public World World => G.World;

    public BurgerGame(ulong seed = 7)
    {
        G = new ShellGame(f => f.Preferences.SetInt(PrefKeys.ModeToPlay, (int)ModeType.Burger), seed: seed, realRecipes: true);
        G.ToMenuReady();
        G.AcceptOrder();
    }

    public BurgerManager Sequencer => World.FindObjectOfType<BurgerManager>(includeInactive: true)!;
    public SceneObject? ActiveStep => Sequencer.ActiveStep;
    public T Step<T>() where T : class => World.FindObjectOfType<T>(includeInactive: true)!;
    public BurgerStep1 S1 => Step<BurgerStep1>();
    public BurgerStep2 S2 => Step<BurgerStep2>();
    public BurgerStep3 S3 => Step<BurgerStep3>();

    /// <summary>Lets the built-in player's burger moves play until the condition holds.</summary>
    public void PlayUntil(Func<bool> condition, float limit = 200, string what = "the state")
    {
        var actions = new AutoPlayActions(World);
        var moves = new BurgerAutoPlay();
        bool reached = H.AdvanceUntil(() =>
        {
            if (condition()) return true;
            if (!actions.Busy) moves.Tick(actions, ActiveStep);
            actions.Pump();
            return false;
        }, limit);
        actions.Clear();
        H.Step();
        Assert.True(reached, $"{what} was not reached");
    }

    public bool Until(Func<bool> condition, float limit = 30) => H.AdvanceUntil(condition, limit);

    /// <summary>Taps an object: an interface element at its centre, a world object at its position.</summary>
    public void Tap(SceneObject o) => G.Tap(o);

    public static bool Live(SceneObject? o) => o != null && o.ActiveInHierarchy;

    /// <summary>A spot on the wall, away from every prop and button.</summary>
    public static readonly Vector3 Wall = new(-2.0f, 1.6f, 0);

    public IEnumerable<string> BurgerEvents => G.Events.Where(e => e.Level1 == "Burger").Select(e => e.ToString());
    public int Sounds(string clip) => H.Audio.CountOf(clip);
}
