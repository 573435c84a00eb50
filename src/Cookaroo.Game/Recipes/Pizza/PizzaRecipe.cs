using Cookaroo.Engine;
using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.Pizza;

/// <summary>The pizza as the shell sees it.</summary>
public sealed class PizzaRecipe : Recipe<PizzaManager>
{
    public override int Number => 3;
    public override string AnalyticsName => "Pizza";
    public override string FirstPlayKey => "FirstTimePizzaModeEvents";
    public override string ArtFolder => "pizza";
    public override SceneObject[] BuildStage(GameplayStage stage) => PizzaStageBuilder.Build(stage);
    public override IRecipeAutoPlay CreateAutoPlay() => new PizzaAutoPlay();}
