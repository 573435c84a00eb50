using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Tweens;
using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Tests.Recipes.Toast;

/// <summary>
/// A sixth recipe that lives only in the tests: a slice of bread goes into the toaster with one press,
/// and the forward button serves it. It is what docs/recipe-kit.md walks through: a folder, a
/// description, a sequencer, a step with its parts, a stage, the built-in player's moves, and one line
/// where it is registered (here <see cref="ShellGame"/>'s <c>moreRecipes</c>, in the game the recipe list).
/// </summary>
public sealed class ToastRecipe() : Recipe<ToastSequencer>(number: 5, analyticsName: "Toast", firstPlayKey: "FirstTimeToastModeEvents",
    artFolder: "common", stage: ToastStage.Build, moves: () => new ToastAutoPlay())
{
    public override string DishSprite => "common_plate";
}

/// <summary>The toast's sequencer: nothing beyond the kit's.</summary>
public sealed class ToastSequencer : StepSequencer;

/// <summary>The one step: the bread comes in, a press drops it into the toaster, the forward button serves it.</summary>
public sealed class ToastStep : RecipeStep<ToastSequencer, ToastStep.Scene>
{
    public sealed class Scene
    {
        public required SceneObject Bread { get; init; }
        public required SceneObject Slot { get; init; }
        public required SceneObject Hint { get; init; }
        public required AudioClip Pop { get; init; }
    }

    public ToastStep() => TakesPressOrSwipe(Toast);

    /// <summary>True while a press drops the bread in.</summary>
    public bool CanToast { get; private set; }

    protected override void IntroduceThings() =>
        Parts.Bread.TweenLocalMoveX(0f, 0.5f).OnComplete(() =>
        {
            CanToast = true;
            Show(Parts.Hint);
            AwaitInput(Parts.Hint);
        });

    private void Toast()
    {
        if (!CanToast) return;
        CanToast = false;
        InputTaken();
        Hide(Parts.Hint);
        PlayClip(Parts.Pop, Parts.Pop.Length, 0.5f);
        Parts.Bread.TweenLocalMove(Parts.Slot.LocalPosition, 0.5f).OnComplete(() =>
        {
            SendStepEvent("Toasted");
            HandOffWithForwardButton();
        });
    }
}

/// <summary>The toast's stage, built with the kit like every recipe's.</summary>
public static class ToastStage
{
    public static SceneObject[] Build(GameplayStage stage)
    {
        var kit = new StageKit(stage);
        kit.Begin<ToastSequencer>("ToastSequencer", new StageStart { Backdrop = "shell_kitchen_bg" });
        var bread = kit.Sprite("Bread", kit.Root, "common_crumb", StageLayout.OffScreenX, 1f, 10).Owner;
        var slot = kit.Marker("Slot", kit.Root, 0f, -1f);
        var step = kit.Step<ToastStep>("ToastStep", kit.Steps, new StepSetup { StartDelay = 0.2f, ForwardButton = kit.ForwardButton("ToastForward") });
        step.Receive(new ToastStep.Scene
        {
            Bread = bread,
            Slot = slot,
            Hint = kit.Hint("Hint", kit.Root, 0f, 0f),
            Pop = kit.Clip("ui_click"),
        });
        return kit.Finish(step);
    }
}

/// <summary>The built-in player's moves for the toast: press when the bread is in, then the forward button.</summary>
public sealed class ToastAutoPlay : IRecipeAutoPlay
{
    public void Tick(AutoPlayActions player, SceneObject? activeStep)
    {
        if (activeStep?.GetComponent<ToastStep>() is not { } step) return;
        if (step.CanToast) { player.Tap(System.Numerics.Vector3.Zero); return; }
        if (step.StepForwardButton is { } b && b.Owner.ActiveInHierarchy && !player.World.Tweens.IsTweening(b.Owner)) player.Tap(b.Owner);
    }
}
