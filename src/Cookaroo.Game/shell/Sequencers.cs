using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Tweens;

namespace Cookaroo.Game;

/// <summary>The cake's sequencer. The colour painting surface is prepared in <see cref="PreparePainting"/>.</summary>
public partial class CakeManager : StepSequencer
{
    public override ModeType Mode => ModeType.Cake;

    protected override void OnSequencerAwake() => PreparePainting();

    /// <summary>Prepares the cake's colour painting surface (written with the painting).</summary>
    partial void PreparePainting();
}

/// <summary>The donut's sequencer: gauge and tool sound.</summary>
public partial class DonutManager : ToolSequencer
{
    public override ModeType Mode => ModeType.Donut;

    protected override void OnOutOfSteps() => Prefs.SetInt(PrefKeys.ModeCompleted, 1);
}

/// <summary>The ice cream's sequencer: gauge and tool sound.</summary>
public partial class IceCreamManager : ToolSequencer
{
    public override ModeType Mode => ModeType.IceCream;
}

/// <summary>The pizza's sequencer: gauge, tool sound and the three-screen background.</summary>
public partial class PizzaManager : ScrollingSequencer
{
    public override ModeType Mode => ModeType.Pizza;
}

/// <summary>The burger's sequencer: gauge, tool sound and the three-screen background.</summary>
public partial class BurgerManager : ScrollingSequencer
{
    public override ModeType Mode => ModeType.Burger;
}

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
