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
public sealed class InternetConnectivityCheck : Component
{
    /// <summary>Only 1 turns the watcher on (the remote value "wificheck").</summary>
    public int canCheckWifi;
    /// <summary>The dialog; its first child is the box the animations scale.</summary>
    public SceneObject? NoNetworkDialogue;
    public bool isNoNetwrokDialogueOpen;

    protected override void Awake() => World.SetService(this);

    protected override void OnDestroy() => WorldServices.Withdraw(World, this);

    protected override void Start()
    {
        isNoNetwrokDialogueOpen = false;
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

    private SceneObject? Box => NoNetworkDialogue != null && NoNetworkDialogue.ChildCount > 0 ? NoNetworkDialogue.GetChild(0) : null;

    public IEnumerator CheckForConnectivity()
    {
        while (true)
        {
            yield return Wait.Seconds(3f);
            if (canCheckWifi != 1) continue;
            bool offline = Offline;
            if (isNoNetwrokDialogueOpen && offline) Freeze(true);
            else if (!isNoNetwrokDialogueOpen && offline)
            {
                isNoNetwrokDialogueOpen = true;
                NoNetworkDialogue?.SetActive(true);
                OpenAnimation();
            }
            else if (!offline && isNoNetwrokDialogueOpen)
            {
                Freeze(false);
                isNoNetwrokDialogueOpen = false;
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
        var dialog = NoNetworkDialogue;
        if (box == null) { dialog?.SetActive(false); return; }
        World.Tweens.Kill(box);
        World.Tweens.Sequence()
            .Append(box.TweenScale(new Vector3(1.2f, 1.2f, 1f), 0.25f))
            .Append(box.TweenScale(new Vector3(0.3f, 0.3f, 1f), 0.25f))
            .SetUnscaled() // closes even while the settings still hold the clock
            .OnComplete(() => dialog?.SetActive(false));
    }

    /// <summary>The dialog's OK button: closes it only when the network is back.</summary>
    public void OnClickOKtoCheckConnection()
    {
        if (Offline) return;
        Freeze(false);
        isNoNetwrokDialogueOpen = false;
        CloseAnimation();
    }
}
