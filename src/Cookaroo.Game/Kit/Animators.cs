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
    public SpriteRenderer? targetSR;
    public float startDelay;
    public float changeDelay;
    public bool loop;
    public Sprite[] sprites = Array.Empty<Sprite>();
    public bool canChange = true;
    public int current;

    protected override void Start()
    {
        canChange = true;
        StartRoutine(Frames());
    }

    private IEnumerator Frames()
    {
        yield return Wait.Seconds(startDelay);
        while (true)
        {
            if (!canChange || sprites.Length == 0) { StopAllRoutines(); yield break; }
            if (targetSR != null) targetSR.Sprite = sprites[current];
            yield return Wait.Seconds(changeDelay);
            current++;
            if (current >= sprites.Length)
            {
                if (loop) current = 0;
                else canChange = false;
            }
        }
    }

    public void StopChangeCoroutine()
    {
        canChange = false;
        StopAllRoutines();
    }

    protected override void OnDisable()
    {
        if (targetSR != null && sprites.Length > 0) targetSR.Sprite = sprites[^1];
    }
}

/// <summary>Blinks a character's eyes: a closed-eyes picture shown for a moment every few seconds.</summary>
public sealed class EyeBlink : Component
{
    public SceneObject? EyeClosed;
    public float delayMin = 3f;
    public float delayMax = 5f;
    public float openDuration = 0.3f;
    public float delayCalculated;

    protected override void OnEnable() => StartRoutine(Blink());

    private IEnumerator Blink()
    {
        while (true)
        {
            delayCalculated = Random.Range(delayMin, delayMax);
            yield return Wait.Seconds(delayCalculated);
            EyeClosed?.SetActive(true);
            yield return Wait.Seconds(openDuration);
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
    public ParticleSystem? particles;

    protected override void OnEnable() => particles?.Owner.SetActive(true);

    protected override void OnPointerDown(PointerEvent e)
    {
        if (particles == null) return;
        var cam = World.MainCamera;
        var p = World.ScreenToWorld(e.ScreenPosition);
        particles.Owner.LocalPosition = new Vector3(p.X, p.Y, 0);
        particles.Clear();
        particles.Play();
    }
}
