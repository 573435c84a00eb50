using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Tweens;

namespace Cookaroo.Game.Kit;

/// <summary>A sequencer whose background scrolls one screen (7.2 units) at a time, at most twice.</summary>
public abstract class ScrollingSequencer : ToolSequencer
{
    /// <summary>The recipe's wide background.</summary>
    public SceneObject? Backdrop;

    /// <summary>How many times <see cref="ScrollBackdrop"/> was called.</summary>
    public int BackdropMoves;

    /// <summary>Scrolls the background to -7.2, then -14.4; later calls only count.</summary>
    public void ScrollBackdrop()
    {
        if (Backdrop != null)
        {
            if (BackdropMoves == 0) Backdrop.TweenLocalMoveX(-StageLayout.ScreenWidth, 0.5f);
            else if (BackdropMoves == 1) Backdrop.TweenLocalMoveX(-2 * StageLayout.ScreenWidth, 0.5f);
        }
        BackdropMoves++;
    }
}
