using Cookaroo.Engine;

namespace Cookaroo.Game.Modes.IceCream;

/// <summary>Builds the ice-cream recipe's objects: its sequencer with its steps, backdrop and props.</summary>
public static class IceCreamStageBuilder
{
    /// <summary>Returns the recipe's objects; the gameplay scene switches them on when this recipe is played.</summary>
    public static SceneObject[] Build(GameplayStage stage)
    {
        var sequencerObject = stage.World.Create("IceCreamManager", stage.Root);
        sequencerObject.AddComponent<IceCreamManager>();
        return new[] { sequencerObject };
    }
}
