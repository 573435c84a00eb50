using Cookaroo.Engine;
using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.Donut;

/// <summary>The donut as the shell sees it.</summary>
public sealed class DonutRecipe : Recipe<DonutManager>
{
    public override int Number => 1;
    public override string AnalyticsName => "Donut";
    public override string FirstPlayKey => "FirstTimeDonutModeEvents";
    public override string ArtFolder => "donut";
    public override SceneObject[] BuildStage(GameplayStage stage) => DonutStageBuilder.Build(stage);
    public override IRecipeAutoPlay CreateAutoPlay() => new DonutAutoPlay();
    public override RecipeChoices CreateChoices() => new DonutChoices();
}
