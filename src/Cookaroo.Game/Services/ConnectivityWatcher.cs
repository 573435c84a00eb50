using System.Collections;
using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Platform;
using Cookaroo.Engine.Tweens;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Services;

/// <summary>
/// While the remote switch is on, looks at the network every 3 s of game time; with no network it
/// covers the game with the no-network dialog and freezes play and sound until the network is back.
/// </summary>
public sealed class ConnectivityWatcher : Component
{
    /// <summary>Only 1 turns the watcher on (the remote value "wificheck").</summary>
    public int WifiCheck;
    /// <summary>The dialog; its first child is the box the animations scale.</summary>
    public SceneObject? NoNetworkDialog;
    public bool IsDialogOpen;

    protected override void Awake() => World.SetService(this);

    protected override void OnDestroy() => WorldServices.Withdraw(World, this);

    protected override void Start()
    {
        IsDialogOpen = false;
        StartRoutine(CheckForConnectivity());
    }

    private bool Offline
    {
        get
        {
            try
            {
                var net = World.GetService<INetworkReachability>();
                return net != null && net.Reachability == NetworkReachability.NotReachable;
            }
            catch (Exception ex) { Log.Warn($"reachability failed: {ex.Message}"); return false; }
        }
    }

    private SceneObject? Box => NoNetworkDialog != null && NoNetworkDialog.ChildCount > 0 ? NoNetworkDialog.GetChild(0) : null;

    public IEnumerator CheckForConnectivity()
    {
        while (true)
        {
            yield return Wait.Seconds(3f);
            if (WifiCheck != 1) continue;
            bool offline = Offline;
            if (IsDialogOpen && offline) Freeze(true);
            else if (!IsDialogOpen && offline)
            {
                IsDialogOpen = true;
                NoNetworkDialog?.SetActive(true);
                OpenAnimation();
            }
            else if (!offline && IsDialogOpen)
            {
                Freeze(false);
                IsDialogOpen = false;
                CloseAnimation();
            }
        }
    }

    private void Freeze(bool frozen)
    {
        GameFreeze.HoldClock(World, GameFreeze.NoNetwork, frozen);
        GameFreeze.HoldSound(World, GameFreeze.NoNetwork, frozen);
    }

    private void OpenAnimation()
    {
        var box = Box;
        if (box == null) { Freeze(true); return; }
        World.Tweens.Kill(box);
        World.Tweens.Sequence()
            .Append(box.TweenScale(new Vector3(1.2f, 1.2f, 1f), 0.25f))
            .Append(box.TweenScale(new Vector3(1f, 1f, 1f), 0.25f))
            .SetUnscaled()
            .OnComplete(() => Freeze(true));
    }

    private void CloseAnimation()
    {
        var box = Box;
        var dialog = NoNetworkDialog;
        if (box == null) { dialog?.SetActive(false); return; }
        World.Tweens.Kill(box);
        World.Tweens.Sequence()
            .Append(box.TweenScale(new Vector3(1.2f, 1.2f, 1f), 0.25f))
            .Append(box.TweenScale(new Vector3(0.3f, 0.3f, 1f), 0.25f))
            .SetUnscaled() // closes even while the settings still hold the clock
            .OnComplete(() => dialog?.SetActive(false));
    }

    /// <summary>The dialog's OK button: closes it only when the network is back.</summary>
    public void OnOkPressed()
    {
        if (Offline) return;
        Freeze(false);
        IsDialogOpen = false;
        CloseAnimation();
    }
}
