using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Tweens;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Kit;

/// <summary>
/// A dragged tool that a trigger area stops where it arrives (<see cref="ToolArrivalTrigger"/>): it follows
/// the finger that took it on the depth plane 0, sounds its drag clip while held, hides its hint for good at
/// the first accepted press, and on release travels home at <see cref="ReturnSpeed"/> units per second.
/// </summary>
public class DragParent : DragCore
{
    /// <summary>Speed of the way back, in local units per second.</summary>
    public float ReturnSpeed = 0.75f;
    /// <summary>Hint hidden at an accepted press (never shown again by the tool).</summary>
    public SceneObject? Indicator;
    public bool HasDragSound;
    public AudioClip? DragClip;

    protected override Tween ReturnTween(Vector3 home) => ReturnAtSpeed(home, ReturnSpeed);

    protected override bool KeepsWorldZAtZero => true;

    protected override void OnGrabbed()
    {
        Indicator?.SetActive(false);
        if (!HasDragSound || DragClip == null) return;
        var src = FirstSource;
        if (src == null) return;
        src.Clip = DragClip;
        src.Loop = true;
        src.Play();
    }

    /// <summary>The drag sound stops; a clip a step has started on the source since (a chime at the
    /// tool's success, which also switches the tool off under the finger) plays on, once.</summary>
    protected override void OnDropped()
    {
        if (!HasDragSound) return;
        var src = FirstSource;
        if (src == null) return;
        src.Loop = false;
        if (src.Clip == DragClip) src.Stop();
    }

    /// <summary>A tool switched off while held stops its drag sound too.</summary>
    protected override void OnDisable()
    {
        if (IsHeld) OnDropped();
        base.OnDisable();
    }

    private AudioSource? FirstSource
    {
        get
        {
            var a = World.GetService<AudioManager>();
            return a != null && a.EffectSources.Length > 0 ? a.EffectSources[0] : null;
        }
    }
}
