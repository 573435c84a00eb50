using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Physics;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Recipes.Cake;

/// <summary>
/// The paint tool of the cake's colour: it follows the finger that took it, lets its paint surfaces
/// take strokes only while held, and glides back to where it was picked up (0.75 s) when released.
/// </summary>
public sealed class PaintDrag : DragCore
{
    public const float ReturnSeconds = 0.75f;

    /// <summary>The scratch cards that take strokes while the tool is held (the cake's colour layer).</summary>
    public ScratchCard[] Cards = Array.Empty<ScratchCard>();

    /// <summary>Where the strokes are laid: the tip of the tool (the tool's own position when unset).</summary>
    public SceneObject? StrokePoint;

    /// <summary>While held: a sound on the first effect source, particles, an animation, and a tilt of the tool.</summary>
    public bool PlaysDragSound;
    public AudioClip? DragClip;
    public bool ShowsParticles;
    public ParticleSystem? Particles;
    public bool Animates;
    public Component? Animator;
    public bool Tilts;
    /// <summary>The hand that shows the tool carried over the cake: it goes once the tool is taken.</summary>
    public SceneObject? Hint;

    protected override Tween ReturnTween(Vector3 home) => ReturnInTime(home, ReturnSeconds);

    // ------------------------------------------------------------------ taken by a finger on the cake

    /// <summary>How near the finger the brush tip must come before a finger on the cake paints.</summary>
    public const float TipArrives = 0.35f;
    private bool tipToFinger, tipArrived;

    private Vector3 Tip => (StrokePoint ?? Owner).Position;

    /// <summary>True while a finger that landed on the cake holds the tool.</summary>
    public bool IsTakenAtTip => IsHeld && tipToFinger;

    /// <summary>
    /// A finger landed on the cake: it takes the tool (the one owner, as a press on the tool would),
    /// and the brush tip goes to that finger. Nothing is painted until the tip is there.
    /// </summary>
    public void TakeAtTip(int pointer, Vector2 screen)
    {
        // on its way home (its collider off) it cannot be taken, from the cake no more than by a press on it
        if (IsHeld || !IsDraggable || Owner.GetComponent<Collider2D>() is { Enabled: false }) return;
        Grab(pointer, screen);
        Offset = Owner.Position - Tip;
        tipToFinger = true;
        tipArrived = false;
    }

    /// <summary>The finger that took the tool on the cake, each frame it is held: the tip follows it.</summary>
    public void FollowFinger(Vector2 screen)
    {
        if (!IsHeld || IsCarried || !IsDraggable) return;
        Follow(screen);
    }

    protected override void OnGrabbed()
    {
        Hint?.SetActive(false);
        foreach (var card in Cards) if (card != null) card.InputEnabled = true;
        if (Animates && Animator != null)
        {
            if (Animator is Animation a) a.ResetToFirstFrame();
            Animator.Enabled = true;
        }
        if (Tilts) Owner.TweenLocalRotate(new Vector3(0, 0, 22), 0.12f);
        if (PlaysDragSound && DragClip != null)
        {
            var src = FirstSource;
            if (src != null) { src.Clip = DragClip; src.Play(); }
        }
        if (ShowsParticles && Particles != null)
        {
            Particles.Owner.SetActive(true);
            Particles.Play();
            Particles.EmissionEnabled = true;
        }
    }

    protected override void OnFollowed() => Stroke();

    /// <summary>Lays a stroke point on every paint surface that takes strokes (only while the tool is held).</summary>
    private void Stroke()
    {
        if (!IsHeld) return;
        var p = Tip;
        if (tipToFinger && !tipArrived)
        {
            // on its way from where it rested to the finger: no line across the cake
            var finger = FingerWorld(World.Input.GetPosition(HeldBy));
            if (Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(finger.X, finger.Y)) > TipArrives) return;
            tipArrived = true;
        }
        foreach (var card in Cards) card?.StrokeAt(new Vector2(p.X, p.Y));
    }

    protected override void OnDropped()
    {
        tipToFinger = false;
        if (IsAllowedToReturn && Tilts) Owner.TweenLocalRotate(Vector3.Zero, 0.12f);
        foreach (var card in Cards) if (card != null) card.InputEnabled = false;
        if (Animates && Animator != null) Animator.Enabled = false;
        if (PlaysDragSound) FirstSource?.Stop();
        if (ShowsParticles && Particles != null)
        {
            Particles.Stop();
            Particles.EmissionEnabled = false;
        }
    }

    public void MoveToInitialPosition()
    {
        SendHome();
        if (Animates && Animator != null) Animator.Enabled = false;
        if (Tilts) Owner.TweenLocalRotate(Vector3.Zero, 0.12f);
        if (PlaysDragSound) FirstSource?.Stop();
        if (ShowsParticles && Particles != null) Particles.Owner.SetActive(false);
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

/// <summary>
/// The cake's own touch area while its colour is painted: a finger that lands anywhere on the cake
/// takes the paint tool through its <see cref="PaintDrag"/> (so one finger owns it, the tool's own
/// press and release rules hold), and the brush tip follows that finger from wherever it landed.
/// </summary>
public sealed class PaintSurface : Component
{
    public PaintDrag? Tool;

    protected override void OnPointerDown(PointerEvent e)
    {
        if (Tool == null) return;
        if (Tool.IsCarried) { Tool.PressThrough(e); return; } // the tap that puts a carried tool down
        Tool.TakeAtTip(e.PointerId, e.ScreenPosition);
    }

    // the tip keeps coming to a finger that stays still, so it follows each frame rather than on movement only
    protected override void Update()
    {
        if (Tool is { IsTakenAtTip: true, IsCarried: false } && World.Input.IsHeld(Tool.HeldBy))
            Tool.FollowFinger(World.Input.GetPosition(Tool.HeldBy));
    }

    protected override void OnPointerUp(PointerEvent e)
    {
        if (Tool != null && Tool.HeldBy == e.PointerId) Tool.ReleaseThrough(e);
    }
}
