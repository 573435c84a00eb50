using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.UI;

namespace Cookaroo.Game;

/// <summary>
/// What a recipe's stage builder gets from the gameplay scene: the world, the recipe's own root
/// object, the scene controller and audio holder, the camera, and the interface layer for the
/// recipe's buttons and panels (drawn under the scene's own buttons and pop-ups).
/// </summary>
public sealed class GameplayStage
{
    public GameplayStage(World world, ModeType mode, SceneObject root, GameManager gameManager, AudioManager audio,
        VibrationManager vibration, Camera camera, SceneObject canvas, SceneObject recipeUi, SceneObject progressBar, Image progressBarFiller)
    {
        World = world; Mode = mode; Root = root; GameManager = gameManager; Audio = audio; Vibration = vibration;
        Camera = camera; Canvas = canvas; RecipeUi = recipeUi; ProgressBar = progressBar; ProgressBarFiller = progressBarFiller;
    }

    public World World { get; }
    /// <summary>The recipe being built.</summary>
    public ModeType Mode { get; }
    /// <summary>The recipe's root object: put every world object of the recipe under it.</summary>
    public SceneObject Root { get; }
    public GameManager GameManager { get; }
    public AudioManager Audio { get; }
    public VibrationManager Vibration { get; }
    /// <summary>The world camera (orthographic, centred at 0, 0).</summary>
    public Camera Camera { get; }
    /// <summary>The scene's interface canvas (1080 × 1920, origin at the centre, y up).</summary>
    public SceneObject Canvas { get; }
    /// <summary>The recipe's interface layer inside <see cref="Canvas"/>: forward buttons, item lists, gauges.
    /// Switched on and off with the recipe.</summary>
    public SceneObject RecipeUi { get; }
    /// <summary>The shared timed progress bar (driven by <see cref="GameManager.FillProgressBar"/>).</summary>
    public SceneObject ProgressBar { get; }
    public Image ProgressBarFiller { get; }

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
