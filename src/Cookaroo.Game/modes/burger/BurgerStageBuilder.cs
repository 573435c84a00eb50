using Cookaroo.Engine;

namespace Cookaroo.Game.Modes.Burger;

/// <summary>Builds the burger recipe's objects: its sequencer with its steps, backdrop and props.</summary>
public static class BurgerStageBuilder
{
    /// <summary>Returns the recipe's objects; the gameplay scene switches them on when this recipe is played.</summary>
    public static SceneObject[] Build(GameplayStage stage)
    {
        var sequencerObject = stage.World.Create("BurgerManager", stage.Root);
        sequencerObject.AddComponent<BurgerManager>();
        return new[] { sequencerObject };
    }
}
