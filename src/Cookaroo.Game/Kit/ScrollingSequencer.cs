using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Tweens;

namespace Cookaroo.Game.Kit;

/// <summary>A sequencer whose background scrolls one screen (7.2 units) at a time, at most twice.</summary>
public abstract class ScrollingSequencer : ToolSequencer
{
    public const float ScreenWidth = 7.2f;

    /// <summary>The recipe's wide background.</summary>
    public SceneObject? Bg;

    /// <summary>How many times <see cref="MoveBg"/> was called.</summary>
    public int bgMoveCounter;

    /// <summary>Scrolls the background to -7.2, then -14.4; later calls only count.</summary>
    public void MoveBg()
    {
        if (Bg != null)
        {
            if (bgMoveCounter == 0) Bg.TweenLocalMoveX(-ScreenWidth, 0.5f);
            else if (bgMoveCounter == 1) Bg.TweenLocalMoveX(-2 * ScreenWidth, 0.5f);
        }
        bgMoveCounter++;
    }
}
