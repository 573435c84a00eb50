using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Shell;

/// <summary>
/// An interface hand over the whole kitchen that shows one gesture once, at a place on the canvas
/// (or, for a drag, from there to another place), then hides: the nudge for a child who is stuck. It
/// moves like the world's hints (<see cref="GestureMotion"/>), on the game clock.
/// </summary>
public sealed class NudgeHand : Component
{
    /// <summary>The hand's picture, its fingertip at the object's place, and the ring under it.</summary>
    public Image? Hand, Ring;
    public float RingSize = 200f;

    private HintGesture gesture;
    private Vector2 home, dragBy;
    private float t;
    private Action? done;

    public bool IsShowing => Owner.ActiveSelf;

    protected override void Awake() => HintHands.Add(this);
    protected override void OnDestroy() => HintHands.Remove(this);

    /// <summary>Shows <paramref name="g"/> once at <paramref name="at"/> (canvas units), a drag carrying to <paramref name="to"/>; then <paramref name="done"/>.</summary>
    public void Play(HintGesture g, Vector2 at, Vector2? to = null, Action? done = null)
    {
        this.done = done;
        gesture = g;
        home = at;
        dragBy = to is { } end ? end - at : Vector2.Zero;
        t = 0;
        Owner.SetActive(true);
        Pose();
    }

    protected override void Update()
    {
        t += Time.DeltaTime;
        if (t >= GestureMotion.Period(gesture))
        {
            Owner.SetActive(false);
            var d = done;
            done = null;
            d?.Invoke();
            return;
        }
        Pose();
    }

    private void Pose()
    {
        var p = GestureMotion.Pose(gesture, t, new Vector2(30, -48), dragBy, 220f);
        Owner.LocalPosition = new Vector3(home + p.Offset, 0);
        if (Hand != null) Hand.Color = Hand.Color.WithAlpha(p.HandAlpha);
        if (Ring != null)
        {
            Ring.Owner.LocalScale = new Vector3(p.RingScale, p.RingScale, 1);
            Ring.Color = Ring.Color.WithAlpha(p.RingAlpha * p.HandAlpha);
        }
    }
}
