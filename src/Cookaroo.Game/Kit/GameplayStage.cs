using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Kit;

/// <summary>
/// What a recipe's stage builder gets from the gameplay scene: the world, the recipe's own root
/// object, the scene controller and audio holder, the camera, and the interface layer for the
/// recipe's buttons and panels (drawn under the scene's own buttons and pop-ups).
/// </summary>
public sealed partial class GameplayStage
{
    public GameplayStage(World world, Recipe recipe, SceneObject root, GameManager gameManager, AudioManager audio,
        VibrationManager vibration, Camera camera, SceneObject canvas, SceneObject recipeUi, SceneObject progressBar, Image progressBarFiller)
    {
        World = world; Recipe = recipe; Root = root; GameManager = gameManager; Audio = audio; Vibration = vibration;
        Camera = camera; Canvas = canvas; RecipeUi = recipeUi; ProgressBar = progressBar; ProgressBarFiller = progressBarFiller;
    }

    public World World { get; }
    /// <summary>The recipe being built.</summary>
    public Recipe Recipe { get; }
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
}
