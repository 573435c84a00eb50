namespace Cookaroo.Engine.UI;

/// <summary>
/// Listeners of an interface event. Persistent listeners are the ones the scene builder wires
/// (<see cref="AddPersistentListener"/>) and stay for the life of the widget; run-time listeners
/// come and go with <see cref="AddListener"/>, <see cref="RemoveListener"/> and
/// <see cref="RemoveAllListeners"/>, which never touches the persistent ones. Persistent listeners
/// run first, then run-time ones, each in the order added. A listener that throws is logged and
/// the others still run. Listeners added or removed while the event runs take effect next time.
/// </summary>
public abstract class UIEventBase<TAction> where TAction : Delegate
{
    private TAction[] persistent = [];
    private TAction[] runtime = [];

    public int PersistentListenerCount => persistent.Length;
    public int ListenerCount => runtime.Length;

    public void AddPersistentListener(TAction listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        persistent = [.. persistent, listener];
    }

    public void AddListener(TAction listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        runtime = [.. runtime, listener];
    }

    /// <summary>Removes the last run-time registration of this listener (same method on the same target).</summary>
    public void RemoveListener(TAction listener)
    {
        for (int i = runtime.Length - 1; i >= 0; i--)
        {
            if (!runtime[i].Equals(listener)) continue;
            var next = new TAction[runtime.Length - 1];
            Array.Copy(runtime, 0, next, 0, i);
            Array.Copy(runtime, i + 1, next, i, runtime.Length - i - 1);
            runtime = next;
            return;
        }
    }

    /// <summary>Removes every run-time listener; the scene builder's persistent ones stay.</summary>
    public void RemoveAllListeners() => runtime = [];

    protected void Run<TArg>(TArg arg, Action<TAction, TArg> call)
    {
        var p = persistent;
        var r = runtime;
        for (int i = 0; i < p.Length; i++) Guarded(p[i], arg, call);
        for (int i = 0; i < r.Length; i++) Guarded(r[i], arg, call);
    }

    private void Guarded<TArg>(TAction listener, TArg arg, Action<TAction, TArg> call)
    {
        if (World.CurrentOrNull?.RethrowExceptions == true) { call(listener, arg); return; }
        try { call(listener, arg); }
        catch (Exception ex)
        {
            Log.Error($"{GetType().Name} listener {listener.Method.DeclaringType?.Name}.{listener.Method.Name}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
        }
    }
}

/// <summary>An interface event without arguments.</summary>
public class UIEvent : UIEventBase<Action>
{
    private static readonly Action<Action, byte> call = static (a, _) => a();
    public void Invoke() => Run<byte>(0, call);
}

/// <summary>An interface event with one argument.</summary>
public class UIEvent<T> : UIEventBase<Action<T>>
{
    private static readonly Action<Action<T>, T> call = static (a, v) => a(v);
    public void Invoke(T value) => Run(value, call);
}

public sealed class ButtonClickedEvent : UIEvent { }
public sealed class SliderEvent : UIEvent<float> { }
public sealed class ToggleEvent : UIEvent<bool> { }
public sealed class ScrollRectEvent : UIEvent<System.Numerics.Vector2> { }
