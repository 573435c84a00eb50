using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.Cake;

/// <summary>The cake as the shell sees it.</summary>
public sealed class CakeRecipe() : Recipe<CakeSequencer>(number: 0, analyticsName: "Cake", firstPlayKey: "FirstTimeCakeModeEvents", artFolder: "cake",
    stage: CakeStageBuilder.Build, moves: () => new CakeAutoPlay(),
    choices: () => new CakeChoices());
