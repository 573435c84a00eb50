/*
 * Runs small visual effects for scene objects: sprite frames, eye blinks, a scale pulse and
 * particles at a press. The components share no state and do not call one another; the engine
 * drives them through the lifecycle and pointer overrides. The frame and blink effects are
 * routines that wait between steps, while the pulse is handed to the tween system.
 */
using System.Collections;
using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;
using Cookaroo.Engine.UI;

namespace Cookaroo.Game.Kit;

/// <summary>A frame-by-frame sprite animation, started once when its object first starts.</summary>
public sealed class SpriteChanger : Component
{
    public SpriteRenderer? Target;
    public float StartDelay;
    public float ChangeDelay;
    public bool Loop;
    public Sprite[] Sprites = Array.Empty<Sprite>();
    public bool CanChange = true;
    /// <summary>
    /// Index of the next frame to show; Start does not reset it, so a preset value must lie within
    /// Sprites.
    /// </summary>
    public int Current;

    protected override void Start()
    {
        CanChange = true;
        StartRoutine(Frames());
    }

    private IEnumerator Frames()
    {
        yield return Wait.Seconds(StartDelay);
        while (true)
        {
            // Clearing CanChange takes effect here, after the current wait; the routine then ends,
            // so setting it again does not resume the frames.
            if (!CanChange || Sprites.Length == 0) { StopAllRoutines(); yield break; }
            if (Target != null) Target.Sprite = Sprites[Current];
            yield return Wait.Seconds(ChangeDelay);
            Current++;
            if (Current >= Sprites.Length)
            {
                // With three sprites Current reaches 3 here: looping returns it to 0, otherwise
                // the check above ends the routine before index 3 is read.
                if (Loop) Current = 0;
                else CanChange = false;
            }
        }
    }

    public void StopChangeCoroutine()
    {
        CanChange = false;
        StopAllRoutines();
    }

    protected override void OnDisable()
    {
        // Being disabled midway jumps to the final frame; Current is left as it was.
        if (Target != null && Sprites.Length > 0) Target.Sprite = Sprites[^1];
    }
}

/// <summary>Blinks a character's eyes: a closed-eyes picture shown for a moment every few seconds.</summary>
public sealed class EyeBlink : Component
{
    public SceneObject? EyeClosed;
    public float DelayMin = 3f;
    public float DelayMax = 5f;
    /// <summary>
    /// Seconds the closed-eyes picture stays up, despite the name.
    /// </summary>
    public float OpenDuration = 0.3f;
    public float DelayCalculated;

    protected override void OnEnable() => StartRoutine(Blink());

    private IEnumerator Blink()
    {
        while (true)
        {
            DelayCalculated = Random.Range(DelayMin, DelayMax);
            yield return Wait.Seconds(DelayCalculated);
            EyeClosed?.SetActive(true);
            yield return Wait.Seconds(OpenDuration);
            EyeClosed?.SetActive(false);
        }
    }
}

/// <summary>An endless inviting pulse to 1.1, created once at the first start; switching the object kills it.</summary>
public sealed class FirstTimeAnimate : Component
{
    protected override void Start() =>
        Owner.TweenScale(new Vector3(1.1f, 1.1f, 1.1f), 0.5f).SetDelay(1.5f).SetLoops(-1, LoopType.Yoyo);

    protected override void OnEnable() => World.Tweens.Kill(Owner);
    protected override void OnDisable() => World.Tweens.Kill(Owner);
}

/// <summary>A particle burst where the player presses on the object.</summary>
public sealed class ShowParticlesAtTouch : Component
{
    public ParticleSystem? Particles;

    protected override void OnEnable() => Particles?.Owner.SetActive(true);

    protected override void OnPointerDown(PointerEvent e)
    {
        if (Particles == null) return;
        var cam = World.MainCamera;
        var p = World.ScreenToWorld(e.ScreenPosition);
        Particles.Owner.LocalPosition = new Vector3(p.X, p.Y, 0);
        // Drops particles left from an earlier press, so the burst appears only at the new point.
        Particles.Clear();
        Particles.Play();
    }
}
