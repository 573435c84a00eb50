using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.UI;

namespace Cookaroo.Game.Shell;

/// <summary>
/// The kitchen's home button, which a child cannot trip over: it leaves only when it is held for
/// <see cref="HoldSeconds"/>, while a ring around it fills. A shorter press (a tap) shows the ring starting,
/// fades it out and makes a soft sound, and nothing is lost; so does a finger that slides off the button.
/// Runs on real time (the button is interface).
/// </summary>
public sealed class HoldToLeave : Component
{
    public const float HoldSeconds = 1f, FadeSeconds = 0.35f;
    /// <summary>How much of the ring shows at once on a press, so that even a tap shows it starting.</summary>
    public const float FirstFill = 0.08f;

    /// <summary>The ring (shown while held), its track and its filling part (a radial fill).</summary>
    public SceneObject? Ring;
    public Image? Track, Fill;
    /// <summary>What a full hold does (the kitchen's way home).</summary>
    public Action? Leave;
    /// <summary>Said by a press let go too soon, and by the full hold.</summary>
    public AudioClip? TooShortClip, LeaveClip;

    private int pointer = -1;
    private double pressedAt, fadingFrom = -1;
    private float fadeStartAlpha = 1f;

    /// <summary>True while a finger holds the button.</summary>
    public bool IsHeld => pointer >= 0;

    /// <summary>How full the ring is now (0 to 1).</summary>
    public float Progress => Fill?.FillAmount ?? 0f;

    protected override void OnPointerDown(PointerEvent e)
    {
        if (pointer >= 0) return;
        pointer = e.PointerId;
        pressedAt = World.Clock.UnscaledTime;
        fadingFrom = -1;
        ShowRing(FirstFill, 1f);
    }

    protected override void OnPointerUp(PointerEvent e)
    {
        if (e.PointerId != pointer) return;
        LetGoTooSoon();
    }

    protected override void Update()
    {
        double now = World.Clock.UnscaledTime;
        if (pointer >= 0)
        {
            // a finger that slides off lets go, as it would of a button
            if (!World.Input.IsHeld(pointer) || World.Input.RaycastInterface(World.Input.GetPosition(pointer)) != Owner) { LetGoTooSoon(); return; }
            float k = (float)((now - pressedAt) / HoldSeconds);
            if (k < 1f) { ShowRing(Math.Max(k, FirstFill), 1f); return; }
            pointer = -1;
            Ring?.SetActive(false);
            Play(LeaveClip);
            Leave?.Invoke();
            return;
        }
        if (fadingFrom < 0) return;
        float t = (float)((now - fadingFrom) / FadeSeconds);
        if (t >= 1f) { fadingFrom = -1; Ring?.SetActive(false); return; }
        ShowRing(Fill?.FillAmount ?? 0f, fadeStartAlpha * (1f - t));
    }

    protected override void OnDisable()
    {
        pointer = -1;
        fadingFrom = -1;
        Ring?.SetActive(false);
    }

    private void LetGoTooSoon()
    {
        pointer = -1;
        fadingFrom = World.Clock.UnscaledTime;
        fadeStartAlpha = 1f;
        Play(TooShortClip);
    }

    private void ShowRing(float amount, float alpha)
    {
        Ring?.SetActive(true);
        if (Fill != null) Fill.FillAmount = amount;
        Track?.Color = Track.Color.WithAlpha(alpha);
        Fill?.Color = Fill.Color.WithAlpha(alpha);
    }

    private void Play(AudioClip? clip)
    {
        if (clip != null) World.GetService<AudioManager>()?.PlayInterface(clip);
    }
}
