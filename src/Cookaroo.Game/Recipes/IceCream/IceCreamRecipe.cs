using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.IceCream;

/// <summary>The ice cream as the shell sees it.</summary>
public sealed class IceCreamRecipe() : Recipe<IceCreamSequencer>(number: 2, analyticsName: "IceCream", firstPlayKey: "FirstTimeIceCreamModeEvents", artFolder: "icecream",
    stage: IceCreamStageBuilder.Build, moves: () => new IceCreamAutoPlay(),
    choices: () => new IceCreamChoices());
