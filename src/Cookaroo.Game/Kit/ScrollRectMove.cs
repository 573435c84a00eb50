using Cookaroo.Engine;
using Cookaroo.Engine.Tweens;
using Cookaroo.Engine.UI;

namespace Cookaroo.Game.Kit;

/// <summary>Scrolls an item list to its end and up, to show the player there is more to see.</summary>
public sealed class ScrollRectMove : Component
{
    public ScrollRect? ScrollRect;
    public float StartDelay = 0.5f;
    public float Speed = 1f;
    public Ease EaseType = Ease.Linear;

    protected override void OnEnable()
    {
        if (ScrollRect != null) ScrollRect.HorizontalNormalizedPosition = 0;
    }

    public void DelayedCall()
    {
        if (ScrollRect == null) return;
        ScrollRect.HorizontalNormalizedPosition = 0;
        ScrollRect.TweenHorizontalPosition(1f, Speed).SetEase(EaseType);
        Invoke(DelayedCall2, StartDelay);
    }

    public void DelayedCall2() => ScrollRect?.TweenVerticalPosition(1f, Speed).SetEase(EaseType);
}
