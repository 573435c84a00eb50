using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Testing;
using Cookaroo.Game.Modes.Cake;

namespace Cookaroo.Game.Tests.Cake;

/// <summary>
/// The cake in the headless game, ordered from the first customer in the menu. The steps before the
/// one under test are played by the built-in player's moves (pointer input only); the test then
/// drives its step with its own presses, swipes and drags.
/// </summary>
public sealed class CakeGame
{
    public ShellGame G { get; }
    public GameHarness H => G.H;
    public World World => G.World;

    public CakeGame(Action<Engine.Platform.FakePlatform>? setup = null, ulong seed = 7)
    {
        G = new ShellGame(setup, seed: seed, realRecipes: true);
        G.ToMenuReady();
        G.AcceptOrder();
    }

    public StepSequencer Sequencer => World.FindObjectOfType<CakeManager>(includeInactive: true)!;
    public SceneObject? ActiveStep => Sequencer.ActiveStep;
    public T Step<T>() where T : class => World.FindObjectOfType<T>(includeInactive: true)!;
    public bool IsActive<T>() where T : Component => ActiveStep?.GetComponent<T>() != null;

    /// <summary>Lets the built-in player's cake moves play until step <typeparamref name="T"/> is switched on.</summary>
    public T PlayTo<T>(float limit = 200) where T : StepBase
    {
        PlayUntil(IsActive<T>, limit, typeof(T).Name);
        return Step<T>();
    }

    /// <summary>Lets the built-in player's cake moves play until the condition holds.</summary>
    public void PlayUntil(Func<bool> condition, float limit = 200, string what = "the state")
    {
        var actions = new AutoPlayActions(World);
        var moves = new CakeAutoPlay();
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

    public void Tap(Vector3 world) => H.Tap(PointerTarget.AtWorld(world.X, world.Y));
    public void Tap(SceneObject o) => G.Tap(o);

    /// <summary>A place on the play area away from every button.</summary>
    public static readonly Vector3 Middle = new(0, -0.5f, 0);
}
