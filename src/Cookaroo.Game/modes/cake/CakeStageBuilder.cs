using Cookaroo.Engine;

namespace Cookaroo.Game.Modes.Cake;

/// <summary>Builds the cake recipe's objects: its sequencer with its steps, backdrop and props.</summary>
public static class CakeStageBuilder
{
    /// <summary>Returns the recipe's objects; the gameplay scene switches them on when this recipe is played.</summary>
    public static SceneObject[] Build(GameplayStage stage)
    {
        var sequencerObject = stage.World.Create("CakeManager", stage.Root);
        sequencerObject.AddComponent<CakeManager>();
        return new[] { sequencerObject };
    }
}
