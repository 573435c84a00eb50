using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Tweens;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Kit;

/// <summary>A sequencer with the small recipe gauge and the tool-arrival sound.</summary>
public abstract class ToolSequencer : StepSequencer
{
    /// <summary>The gauge's frame, shown and hidden by scaling.</summary>
    public Image? Gauge;

    /// <summary>The gauge's filling part.</summary>
    public Image? GaugeFill;

    /// <summary>The tool-arrival sound.</summary>
    public AudioClip? ToolMoveIn;

    /// <summary>Pops the gauge up, empty.</summary>
    public void ShowProgress()
    {
        if (GaugeFill != null) GaugeFill.FillAmount = 0;
        if (Gauge == null) return;
        var o = Gauge.Owner;
        o.SetActive(true);
        o.LocalScale = System.Numerics.Vector3.Zero;
        o.TweenScale(1f, 1f).SetEase(Ease.OutBounce);
    }

    /// <summary>Fills the gauge to <paramref name="val"/> over <paramref name="duration"/> seconds after
    /// <paramref name="startDelay"/>, then hides it.</summary>
    public void FillProgress(int val, float duration, float startDelay)
    {
        if (GaugeFill == null) { HideProgress(); return; }
        GaugeFill.TweenFillAmount(val, duration).SetDelay(startDelay).SetEase(Ease.Linear).OnComplete(HideProgress);
    }

    /// <summary>Shrinks the gauge away and empties it.</summary>
    public void HideProgress()
    {
        if (Gauge == null) { if (GaugeFill != null) GaugeFill.FillAmount = 0; return; }
        var o = Gauge.Owner;
        o.TweenScale(0f, 1f).SetEase(Ease.InBounce).OnComplete(() =>
        {
            o.SetActive(false);
            if (GaugeFill != null) GaugeFill.FillAmount = 0;
        });
    }

    /// <summary>Plays the tool-arrival sound after <paramref name="delay"/> seconds.</summary>
    public void ToolMoveInClip(float delay)
    {
        if (ToolMoveIn == null) return;
        World.GetService<GameManager>()?.PlayClip(ToolMoveIn, ToolMoveIn.Length, delay, 0);
    }
}
