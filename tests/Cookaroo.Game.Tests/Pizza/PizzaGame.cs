using Cookaroo.Engine;
using Cookaroo.Engine.Testing;
using Cookaroo.Game.Modes.Pizza;

namespace Cookaroo.Game.Tests.Pizza;

/// <summary>
/// The pizza in the headless game, ordered from the menu. The steps before the one under test are played
/// by the built-in player's moves (pointer input only); a test then drives its step with its own input.
/// </summary>
public sealed class PizzaGame
{
    public ShellGame G { get; }
    public GameHarness H => G.H;
    public World World => G.World;

    public PizzaGame(ulong seed = 7, Action<Engine.Platform.FakePlatform>? setup = null)
    {
        G = new ShellGame(p => { p.Preferences.SetInt(PrefKeys.ModeToPlay, (int)ModeType.Pizza); setup?.Invoke(p); }, seed: seed, realRecipes: true);
        G.ToMenuReady();
        G.AcceptOrder();
    }

    public PizzaManager Sequencer => World.FindObjectOfType<PizzaManager>(includeInactive: true)!;
    public SceneObject? ActiveStep => Sequencer.ActiveStep;
    public T Step<T>() where T : class => World.FindObjectOfType<T>(includeInactive: true)!;
    public bool IsActive<T>() where T : Component => ActiveStep?.GetComponent<T>() != null;

    /// <summary>Lets the built-in player's pizza moves play until step <typeparamref name="T"/> is switched on.</summary>
    public T PlayTo<T>(float limit = 200) where T : PizzaStep
    {
        PlayUntil(IsActive<T>, limit, typeof(T).Name);
        return Step<T>();
    }

    /// <summary>Lets the built-in player's pizza moves play until the condition holds.</summary>
    public void PlayUntil(Func<bool> condition, float limit = 200, string what = "the state")
    {
        var actions = new AutoPlayActions(World);
        var moves = new PizzaAutoPlay();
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
}
