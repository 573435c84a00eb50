using Cookaroo.Engine;

namespace Cookaroo.Game.Modes.Donut;

/// <summary>Builds the donut recipe's objects: its sequencer with its steps, backdrop and props.</summary>
public static class DonutStageBuilder
{
    /// <summary>Returns the recipe's objects; the gameplay scene switches them on when this recipe is played.</summary>
    public static SceneObject[] Build(GameplayStage stage)
    {
        var sequencerObject = stage.World.Create("DonutManager", stage.Root);
        sequencerObject.AddComponent<DonutManager>();
        return new[] { sequencerObject };
    }
}
