using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.Donut;

/// <summary>The donut as the shell sees it.</summary>
public sealed class DonutRecipe() : Recipe<DonutSequencer>(number: 1, analyticsName: "Donut", firstPlayKey: "FirstTimeDonutModeEvents", artFolder: "donut",
    stage: DonutStageBuilder.Build, moves: () => new DonutAutoPlay(),
    choices: () => new DonutChoices());
