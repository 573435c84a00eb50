using Cookaroo.Engine;
using Cookaroo.Engine.Tweens;
using Cookaroo.Engine.UI;

namespace Cookaroo.Game.Kit;

/// <summary>Scrolls an item list to its end and up, to show the player there is more to see.</summary>
public sealed class ScrollRectMove : Component
{
    public ScrollRect? scrollRect;
    public float StartDelay = 0.5f;
    public float Speed = 1f;
    public Ease easeType = Ease.Linear;

    protected override void OnEnable()
    {
        if (scrollRect != null) scrollRect.HorizontalNormalizedPosition = 0;
    }

    public void DelayedCall()
    {
        if (scrollRect == null) return;
        scrollRect.HorizontalNormalizedPosition = 0;
        scrollRect.TweenHorizontalPosition(1f, Speed).SetEase(easeType);
        Invoke(DelayedCall2, StartDelay);
    }

    public void DelayedCall2() => scrollRect?.TweenVerticalPosition(1f, Speed).SetEase(easeType);
}
