using Cookaroo.Engine;
using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.IceCream;

/// <summary>The ice cream as the shell sees it.</summary>
public sealed class IceCreamRecipe : Recipe<IceCreamManager>
{
    public override int Number => 2;
    public override string AnalyticsName => "IceCream";
    public override string FirstPlayKey => "FirstTimeIceCreamModeEvents";
    public override string ArtFolder => "icecream";
    public override SceneObject[] BuildStage(GameplayStage stage) => IceCreamStageBuilder.Build(stage);
    public override IRecipeAutoPlay CreateAutoPlay() => new IceCreamAutoPlay();
    public override RecipeChoices CreateChoices() => new IceCreamChoices();
}
