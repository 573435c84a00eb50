using Cookaroo.Engine;

namespace Cookaroo.Game.Modes.Pizza;

/// <summary>Builds the pizza recipe's objects: its sequencer with its steps, backdrop and props.</summary>
public static class PizzaStageBuilder
{
    /// <summary>Returns the recipe's objects; the gameplay scene switches them on when this recipe is played.</summary>
    public static SceneObject[] Build(GameplayStage stage)
    {
        var sequencerObject = stage.World.Create("PizzaManager", stage.Root);
        sequencerObject.AddComponent<PizzaManager>();
        return new[] { sequencerObject };
    }
}
