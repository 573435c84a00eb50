using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.Burger;

/// <summary>The burger as the shell sees it.</summary>
public sealed class BurgerRecipe() : Recipe<BurgerSequencer>(number: 4, analyticsName: "Burger", firstPlayKey: "FirstTimeBurgerModeEvents", artFolder: "burger",
    stage: BurgerStageBuilder.Build, moves: () => new BurgerAutoPlay());
