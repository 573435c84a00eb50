using Cookaroo.Engine;
using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.Cake;

/// <summary>The cake as the shell sees it.</summary>
public sealed class CakeRecipe : Recipe<CakeManager>
{
    public override int Number => 0;
    public override string AnalyticsName => "Cake";
    public override string FirstPlayKey => "FirstTimeCakeModeEvents";
    public override string ArtFolder => "cake";
    public override SceneObject[] BuildStage(GameplayStage stage) => CakeStageBuilder.Build(stage);
    public override IRecipeAutoPlay CreateAutoPlay() => new CakeAutoPlay();
    public override RecipeChoices CreateChoices() => new CakeChoices();
}
