using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Testing;
using Cookaroo.Game.Modes.Donut;

namespace Cookaroo.Game.Tests.Donut;

/// <summary>
/// The donut in the headless game, ordered by the first customer of a store that offers the donut
/// next. The steps before the one under test are played by the built-in player's moves (pointer
/// input only); the test then drives its step with its own presses, swipes and drags.
/// </summary>
public sealed class DonutGame
{
    public ShellGame G { get; }
    public GameHarness H => G.H;
    public World World => G.World;

    public DonutGame(Action<Engine.Platform.FakePlatform>? setup = null, ulong seed = 7)
    {
        G = new ShellGame(f => { f.Preferences.SetInt("ModeToPlay", 1); setup?.Invoke(f); }, seed: seed, realRecipes: true);
        G.ToMenuReady();
        G.AcceptOrder();
    }

    public DonutManager Sequencer => World.FindObjectOfType<DonutManager>(includeInactive: true)!;
    public SceneObject? ActiveStep => Sequencer.ActiveStep;
    public T Step<T>() where T : class => World.FindObjectOfType<T>(includeInactive: true)!;
    public bool IsActive<T>() where T : Component => ActiveStep?.GetComponent<T>() != null;

    /// <summary>Lets the built-in player's donut moves play until the condition holds.</summary>
    public void PlayUntil(Func<bool> condition, float limit = 200, string what = "the state")
    {
        var actions = new AutoPlayActions(World);
        var moves = new DonutAutoPlay();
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

    /// <summary>A downward stroke of 150 window pixels from a world point.</summary>
    public void SwipeDown(Vector3 world) => H.SwipeDown(PointerTarget.AtWorld(world.X, world.Y));

    /// <summary>Game times at which a clip was started, on any source.</summary>
    public double[] StartsOf(string clip) => H.Audio.Starts.Where(s => s.Clip == clip).Select(s => s.Time).ToArray();

    /// <summary>A place on the play area away from every button.</summary>
    public static readonly Vector3 Middle = new(0, 0.5f, 0);
}
