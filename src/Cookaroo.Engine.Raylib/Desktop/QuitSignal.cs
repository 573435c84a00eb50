using System.Runtime.InteropServices;

namespace Cookaroo.Engine.Raylib.Desktop;

/// <summary>
/// Ctrl-C and a polite kill (SIGINT, SIGTERM), honoured from the first moment of a run. The first
/// signal asks for a normal quit (the start stops at its next step, the frame loop at its next
/// frame, and the settings are saved); a run that has not ended <see cref="Grace"/> later, stuck
/// somewhere, is ended then, and a second signal ends it at once.
/// </summary>
public sealed class QuitSignal : IDisposable
{
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(5);

    private readonly PosixSignalRegistration[] registrations;
    private readonly Action<int> exit;
    private readonly TimeSpan grace;
    private Timer? watchdog;
    private int requested;

    /// <param name="listen">Listen to the system's signals (tests deliver their own).</param>
    /// <param name="exit">Ends the process with a code (tests record it instead).</param>
    public QuitSignal(bool listen = true, Action<int>? exit = null, TimeSpan? grace = null)
    {
        this.exit = exit ?? Environment.Exit;
        this.grace = grace ?? Grace;
        registrations = listen
            ? [PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal), PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal)]
            : [];
    }

    public bool Requested => Volatile.Read(ref requested) != 0;

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        Deliver(context.Signal == PosixSignal.SIGINT ? 130 : 143);
    }

    /// <summary>What a signal does; <paramref name="code"/> is the exit code if the run has to be ended.</summary>
    public void Deliver(int code = 143)
    {
        if (Interlocked.Exchange(ref requested, 1) == 1) { exit(code); return; }
        watchdog = new Timer(_ =>
        {
            Log.Warn($"quit: the run did not end within {grace.TotalSeconds:0.#} s of the signal; ending it now");
            exit(code);
        }, null, grace, Timeout.InfiniteTimeSpan);
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        watchdog?.Dispose();
    }
}
