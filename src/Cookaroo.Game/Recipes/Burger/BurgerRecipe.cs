using Cookaroo.Engine;
using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.Burger;

/// <summary>The burger as the shell sees it.</summary>
public sealed class BurgerRecipe : Recipe<BurgerManager>
{
    public override int Number => 4;
    public override string AnalyticsName => "Burger";
    public override string FirstPlayKey => "FirstTimeBurgerModeEvents";
    public override string ArtFolder => "burger";
    public override SceneObject[] BuildStage(GameplayStage stage) => BurgerStageBuilder.Build(stage);
    public override IRecipeAutoPlay CreateAutoPlay() => new BurgerAutoPlay();}
