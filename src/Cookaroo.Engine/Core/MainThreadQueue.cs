using System.Collections.Concurrent;

namespace Cookaroo.Engine;

/// <summary>
/// Work handed back to the game thread by background tasks (fetches, uploads, captures).
/// Any thread may post; the world runs the queue at the start of each frame.
/// </summary>
public sealed class MainThreadQueue : Platform.IMainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> queue = new();

    public void Post(Action action)
    {
        if (action != null) queue.Enqueue(action);
    }

    public int Pending => queue.Count;

    internal void Drain(World world)
    {
        int n = queue.Count; // work posted while draining waits for the next frame
        while (n-- > 0 && queue.TryDequeue(out var a)) world.Guard(a, "main-thread work");
    }
}

public sealed partial class World
{
    public MainThreadQueue MainThread { get; } = new();
}
