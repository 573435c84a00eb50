namespace Cookaroo.Engine;

/// <summary>
/// Scenes by index. A load requested during a frame takes effect at the end of that frame:
/// every object not marked persistent is destroyed and the builder for the index builds the new
/// scene (inside a build scope, so fields are set before anything wakes).
/// </summary>
public sealed class SceneManager(World world)
{
    private readonly Dictionary<int, Action<World>> builders = new();
    private int? pending;

    public int ActiveSceneIndex { get; private set; } = -1;
    public int LoadCount { get; private set; }

    /// <summary>Raised after a scene has been built, with its index.</summary>
    public event Action<int>? SceneLoaded;
    /// <summary>Raised before the old scene's objects are destroyed.</summary>
    public event Action<int>? SceneUnloading;

    public void Register(int index, Action<World> builder) => builders[index] = builder;
    public bool HasScene(int index) => builders.ContainsKey(index);

    /// <summary>Requests a load at the end of this frame. The last request of a frame wins.</summary>
    public void Load(int index)
    {
        if (!builders.ContainsKey(index)) { Log.Error($"no scene with index {index}"); return; }
        pending = index;
    }

    public bool LoadPending => pending.HasValue;

    /// <summary>Loads at once (used at start-up, outside a frame).</summary>
    public void LoadNow(int index)
    {
        pending = index;
        ApplyPendingLoad();
    }

    internal void ApplyPendingLoad()
    {
        if (pending is not int index) return;
        pending = null;
        if (!builders.TryGetValue(index, out var build)) return;
        try { SceneUnloading?.Invoke(ActiveSceneIndex); } catch (Exception ex) { Log.Error($"scene unloading: {ex.Message}"); }
        world.DestroySceneObjects();
        ActiveSceneIndex = index;
        LoadCount++;
        using (world.BeginBuild())
        {
            if (world.RethrowExceptions) build(world);
            else
            {
                try { build(world); }
                catch (Exception ex) { Log.Error($"building scene {index}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}"); }
            }
        }
        try { SceneLoaded?.Invoke(index); } catch (Exception ex) { Log.Error($"scene loaded handler: {ex.Message}"); if (world.RethrowExceptions) throw; }
    }
}
