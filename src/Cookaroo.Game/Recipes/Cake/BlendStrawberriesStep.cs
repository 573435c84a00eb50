using System.Collections;
using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Services;

namespace Cookaroo.Game.Recipes.Cake;

/// <summary>
/// Seventh cake step: while the finger is held, strawberry pieces drop into the blender jar; then
/// the milk is poured, the lid goes on, and a press runs the blender until the milk turns pink.
/// </summary>
public sealed class BlendStrawberriesStep : CakeStep
{
    public SceneObject? StepHolder;
    public SceneObject? Strawberry;
    public SceneObject? placeholder;
    public int strawberriesToMake = 5;

    public SceneObject? MilkBottle, MilkDripping, MilkDrippingTarget, MilkDrippingTargetEnd;
    public SpriteRenderer? JuicerMilk;
    public SceneObject? JuicerMilkTarget;

    public SceneObject? Cap, Mixer;
    public SpriteRenderer? JuicerBtn;
    public Sprite? ON, OFF;

    public SceneObject? HandIndicator;
    public SpriteRenderer? HandIcon;
    public SceneObject? HandAnim, AddStrawberriesTxt;
    /// <summary>Shown while the smoothie waits on the counter for the next step, which takes it.</summary>
    public SceneObject? Served;
    public AudioClip? MoveInClip, strawberryInstantiateClip, milkPourClip, blenderCapPlacedClip, blenderClip;

    public bool canSpawn, spawnComplete, isReadyToBlend, blending;
    public int count = 1;

    private Routine? adding;
    private readonly FingerHold fingersOnJar;

    public BlendStrawberriesStep() => fingersOnJar = new FingerHold(this);

    /// <summary>True while the jar takes strawberry pieces from a held finger.</summary>
    public bool IsAdding => adding is { IsRunning: true } && !spawnComplete;

    protected override void OnStepSwitchedOn()
    {
        if (JuicerBtn != null && OFF != null) JuicerBtn.Sprite = OFF;
    }

    public override void ThingsDoneOnStart()
    {
        base.ThingsDoneOnStart();
        PlayClip(MoveInClip, 0.4f, 1.25f);
        if (StepHolder == null) { Arrived(); return; }
        StepHolder.TweenLocalMoveX(0f, 0.5f).SetDelay(0.5f).OnComplete(Arrived);

        void Arrived()
        {
            Show(HandIndicator); AwaitInput(HandIndicator);
            if (HandIcon != null) HandIcon.Enabled = true;
            adding = StartRoutine(Adding());
        }
    }

    private IEnumerator Adding()
    {
        Show(AddStrawberriesTxt);
        while (true)
        {
            if (canSpawn)
            {
                if (count > strawberriesToMake) StrawberriesSpawned();
                else AddPiece();
            }
            else if (count > strawberriesToMake) StrawberriesSpawned();
            if (spawnComplete) yield break;
            yield return Wait.Seconds(0.25f);
        }
    }

    private void AddPiece()
    {
        if (Strawberry == null) { count++; return; }
        var piece = Copy(Strawberry);
        var p = piece.LocalPosition;
        piece.LocalPosition = new Vector3(p.X + Random.Range(-0.45f, 0.45f), p.Y, p.Z);
        var e = piece.LocalEulerAngles;
        piece.LocalEulerAngles = new Vector3(e.X, e.Y, e.Z + Random.Range(-45f, 45f));
        if (StepHolder != null) piece.SetParent(StepHolder, keepWorldPose: true);
        count++;
        PlayClip(strawberryInstantiateClip, 0.06f, 0f);
    }

    /// <summary>A copy of the piece template under the step object, switched on.</summary>
    private SceneObject Copy(SceneObject template)
    {
        var copy = new SceneObject(World, template.Name + " " + count, Owner);
        if (placeholder != null)
        {
            copy.Position = template.Position;
            copy.Rotation = template.Rotation;
        }
        else
        {
            copy.LocalPosition = template.LocalPosition;
            copy.LocalRotation = template.LocalRotation;
        }
        copy.LocalScale = template.LocalScale;
        var sr = template.GetComponent<SpriteRenderer>();
        if (sr != null)
            copy.AddComponent<SpriteRenderer>(c =>
            {
                c.Sprite = sr.Sprite; c.Color = sr.Color; c.SortingLayer = sr.SortingLayer; c.SortingOrder = sr.SortingOrder;
            });
        var fall = template.GetComponent<FallIntoJar>();
        if (fall != null) copy.AddComponent<FallIntoJar>(c => { c.FloorY = fall.FloorY; c.FloorSpread = fall.FloorSpread; });
        copy.SetActive(true);
        return copy;
    }

    protected override void OnPointerDown(PointerEvent e)
    {
        Hide(HandIndicator); InputTaken();
        fingersOnJar.Press(e);
        canSpawn = true;
        if (isReadyToBlend && !blending)
        {
            BlendMixture();
            isReadyToBlend = false;
            blending = true;
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        fingersOnJar.Clear();
        canSpawn = false;
    }

    /// <summary>The pieces keep dropping while any finger still holds the jar.</summary>
    protected override void OnPointerUp(PointerEvent e)
    {
        fingersOnJar.Release(e);
        canSpawn = fingersOnJar.IsHeld;
    }

    public void StrawberriesSpawned()
    {
        if (spawnComplete) return;
        Hide(AddStrawberriesTxt);
        StopRoutine(adding);
        spawnComplete = true;
        Invoke(IntroduceMilkBottle, 0.5f);
    }

    public void IntroduceMilkBottle()
    {
        Hide(HandIndicator);
        if (MilkBottle == null) { MilkPoured(); return; }
        var bottle = MilkBottle;
        bottle.SetActive(true);
        PlayClip(MoveInClip, 0.4f, 0.25f);
        bottle.TweenLocalJump(new Vector3(1.5f, 3f, 0), 1f, 1, 1f).OnComplete(() =>
            bottle.TweenLocalRotate(new Vector3(0, 0, 95), 1f).SetDelay(0.2f).OnComplete(Tipped));
    }

    private void Tipped()
    {
        if (MilkDripping != null && MilkDrippingTarget != null)
        {
            MilkDripping.TweenLocalMove(MilkDrippingTarget.LocalPosition, 0.5f);
            MilkDripping.TweenScale(MilkDrippingTarget.LocalScale, 0.5f);
        }
        PlayClip(milkPourClip, 1.4f, 0.2f);
        FillProgressBar(2f, 0f);
        if (JuicerMilk == null || JuicerMilkTarget == null) { MilkPoured(); return; }
        JuicerMilk.Owner.TweenLocalMove(JuicerMilkTarget.LocalPosition, 0.5f).SetDelay(0.5f);
        JuicerMilk.Owner.TweenScale(JuicerMilkTarget.LocalScale, 0.5f).SetDelay(0.5f).OnComplete(MilkPoured);
    }

    private void MilkPoured()
    {
        if (MilkDripping != null && MilkDrippingTargetEnd != null)
        {
            var stream = MilkDripping;
            stream.TweenLocalMove(MilkDrippingTargetEnd.LocalPosition, 0.5f);
            stream.TweenScale(MilkDrippingTargetEnd.LocalScale, 0.5f).OnComplete(() => stream.SetActive(false));
        }
        if (MilkBottle != null)
        {
            var bottle = MilkBottle;
            bottle.TweenLocalRotate(Vector3.Zero, 0.5f).SetDelay(0.7f);
            bottle.TweenLocalJump(new Vector3(5f, 3f, 0), 1f, 1, 1f).SetDelay(1f).OnComplete(() =>
            {
                Show(Cap); Show(HandAnim); AwaitInput(HandAnim);
                isReadyToBlend = true;
                bottle.SetActive(false);
            });
        }
        else { Show(Cap); Show(HandAnim); AwaitInput(HandAnim); isReadyToBlend = true; }
        PlayClip(blenderCapPlacedClip, 1f, 1f);
    }

    public void BlendMixture()
    {
        if (JuicerBtn != null && ON != null) JuicerBtn.Sprite = ON;
        Hide(HandAnim); InputTaken();
        Show(Mixer);
        FillProgressBar(7f, 0f);
        PlayClip(blenderClip, 6.5f, 0.3f);
        if (JuicerMilk == null) { Blended(); return; }
        JuicerMilk.TweenColor(new Color(1f, 0.45f, 0.45f, 1f), 7f).OnComplete(Blended);

        void Blended()
        {
            Hide(Mixer);
            Invoke(StepComplete, 1f);
        }
    }

    public void StepComplete()
    {
        if (JuicerBtn != null && OFF != null) JuicerBtn.Sprite = OFF;
        if (FirstCakePlay()) ProgressEvents.StepComplete(World, "Cake", "Blending");
        HandOffWithForwardButton(leaving: () =>
        {
            PlayClip(MoveInClip, 0.4f, 0.1f);
            ShowCelebration(0.5f);
            StepHolder?.TweenLocalMoveX(-8f, 0.5f);
        }, alsoOnPress: () => Hide(Served));
    }
}

/// <summary>While the blender runs, the strawberry pieces in its jar are chopped into the milk: one after
/// another they spin and shrink away toward the blades.</summary>
public sealed class BlendPiecesAway : Component
{
    /// <summary>Where the pieces are (the blender, their parent once they have dropped in).</summary>
    public SceneObject? Jar;
    public float Seconds = 1.6f;

    protected override void OnEnable()
    {
        if (Jar == null) return;
        int i = 0;
        foreach (var piece in Jar.Children)
        {
            if (piece.GetComponent<FallIntoJar>() == null) continue;
            float delay = 0.3f + 0.45f * i++;
            var p = piece.LocalPosition;
            piece.TweenLocalMove(new Vector3(p.X * 0.3f, p.Y + 0.35f, p.Z), Seconds).SetDelay(delay).SetEase(Ease.InQuad);
            piece.TweenLocalRotate(new Vector3(0, 0, piece.LocalEulerAngles.Z + 170), Seconds).SetDelay(delay);
            piece.TweenScale(0f, Seconds).SetDelay(delay).SetEase(Ease.InQuad);
        }
    }
}

/// <summary>Lets a strawberry piece drop from where it appears to the bottom of the blender jar.</summary>
public sealed class FallIntoJar : Component
{
    /// <summary>Local y of the jar floor in the piece's parent.</summary>
    public float FloorY;
    /// <summary>How far above the floor a piece may come to rest, so the pieces pile up.</summary>
    public float FloorSpread = 0.5f;

    protected override void Start()
    {
        float rest = FloorY + Random.Range(0f, FloorSpread);
        float fall = MathF.Max(0f, Owner.LocalPosition.Y - rest);
        Owner.TweenLocalMoveY(rest, 0.2f + 0.12f * MathF.Sqrt(fall)).SetEase(Ease.InQuad);
    }
}
