using Cookaroo.Engine;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Shell;

/// <summary>
/// The camera button's first-time hint: a pointing hand shown on the first visit to the kitchen
/// only, for a few seconds and only while no other hand points somewhere, then gone for good (a
/// photo's capture switching it back on for a frame shows nothing).
/// </summary>
public sealed class CameraHint : Component
{
    public float Seconds = 5f;
    /// <summary>Set by the scene: whether this is the kitchen's first visit.</summary>
    public bool FirstVisit;
    private float shown;
    private bool done;

    protected override void OnEnable()
    {
        if (!FirstVisit) done = true;
        if (done) Finish();
    }

    // after the frame's tweens and routines: a hand they switch on this frame is already counted
    protected override void LateUpdate()
    {
        shown += Time.DeltaTime;
        if (shown >= Seconds || HintHands.AnyShowing(World)) Finish();
    }

    private void Finish()
    {
        done = true;
        if (GetComponent<Image>() is { } picture) picture.Enabled = false;
        Enabled = false;
    }
}
