using System.Numerics;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Scenes;

namespace Cookaroo.Game.Kit;

public sealed partial class GameplayStage
{
    /// <summary>The standard green forward button of a step, bottom centre, switched off.</summary>
    public Button CreateForwardButton(string name = "StepForwardButton", Vector2? position = null)
    {
        var b = Scenes.Build.Button(RecipeUi, name, "ui_btn_forward", position ?? new Vector2(0, -760), null, new Vector2(240, 240));
        b.Owner.SetActive(false);
        return b;
    }

    /// <summary>The small recipe gauge (frame and fill) at the top of the screen, switched off, for a sequencer.</summary>
    public (Image Frame, Image Fill) CreateGauge(string name = "Gauge", Vector2? position = null)
    {
        var frame = Scenes.Build.Image(RecipeUi, name, "ui_gauge_frame", position ?? new Vector2(0, 560), new Vector2(640, 130));
        var fill = Scenes.Build.Image(frame.Owner, "Fill", "ui_gauge_fill", new Vector2(0, 5), new Vector2(590, 76));
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        frame.Owner.SetActive(false);
        return (frame, fill);
    }
}
