using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.Pizza;

/// <summary>The pizza as the shell sees it.</summary>
public sealed class PizzaRecipe() : Recipe<PizzaSequencer>(number: 3, analyticsName: "Pizza", firstPlayKey: "FirstTimePizzaModeEvents", artFolder: "pizza",
    stage: PizzaStageBuilder.Build, moves: () => new PizzaAutoPlay());
