using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Platform;
using Cookaroo.Engine.Testing;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Tests;

/// <summary>
/// One recipe in the headless game, ordered from the menu (its turn is stored first). The steps before
/// the moment under test are played by the built-in player's moves for the recipe (pointer input only);
/// the test then drives its moment with its own presses, swipes, holds and drags.
/// </summary>
public abstract class RecipeGame<TSequencer, TMoves> where TSequencer : StepSequencer where TMoves : IRecipeAutoPlay, new()
{
    public ShellGame G { get; }
    public GameHarness H => G.H;
    public World World => G.World;

    protected RecipeGame(Dish recipe, Action<FakePlatform>? setup, ulong seed)
    {
        G = new ShellGame(f => { f.Preferences.SetInt(PrefKeys.ModeToPlay, (int)recipe); setup?.Invoke(f); }, seed: seed, realRecipes: true);
        G.ToMenuReady();
        G.AcceptOrder();
    }

    /// <summary>The kitchen's controller.</summary>
    public GameManager Kitchen => G.Kitchen!;

    /// <summary>The decoration choices of the recipe whose record is <typeparamref name="T"/>.</summary>
    public T Choices<T>() where T : RecipeChoices => G.Choices<T>();

    public TSequencer Sequencer => World.FindObjectOfType<TSequencer>(includeInactive: true)!;
    public SceneObject? ActiveStep => Sequencer.ActiveStep;
    public T Step<T>() where T : class => World.FindObjectOfType<T>(includeInactive: true)!;
    public bool IsActive<T>() where T : Component => ActiveStep?.GetComponent<T>() != null;

    /// <summary>Lets the built-in player's moves play until step <typeparamref name="T"/> is switched on.</summary>
    public T PlayTo<T>(float limit = 200) where T : StepBase
    {
        PlayUntil(IsActive<T>, limit, typeof(T).Name);
        return Step<T>();
    }

    /// <summary>Lets the built-in player's moves play until the condition holds.</summary>
    public void PlayUntil(Func<bool> condition, float limit = 200, string what = "the state")
    {
        var actions = new AutoPlayActions(World);
        var moves = new TMoves();
        bool reached = H.AdvanceUntil(() =>
        {
            if (condition()) return true;
            if (!actions.Busy) moves.Tick(actions, ActiveStep);
            actions.Pump();
            return false;
        }, limit);
        actions.Clear();
        H.Step();
        Assert.True(reached, $"{what} was not reached{Describe()}");
    }

    /// <summary>What a failed wait adds to its message.</summary>
    protected virtual string Describe() => "";

    public bool Until(Func<bool> condition, float limit = 30) => H.AdvanceUntil(condition, limit);

    public void Tap(Vector3 world) => H.Tap(PointerTarget.AtWorld(world.X, world.Y));
    public void Tap(SceneObject o) => G.Tap(o);

    /// <summary>Game times at which a clip was started, on any source.</summary>
    public double[] StartsOf(string clip) => H.Audio.Starts.Where(s => s.Clip == clip).Select(s => s.Time).ToArray();
}
