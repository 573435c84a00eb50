using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Tweens;
using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.IceCream;

/// <summary>
/// First ice-cream step, the batter: milk, cream, flour and sugar are poured, then an egg, butter and
/// vanilla go in; the player picks the hand whisk or the electric mixer, which mixes for 10 s; the bowl
/// leaves with a praise and the machine step follows. The chain is the kit's dough chain; the vanilla,
/// which only the ice cream has, comes between the butter and the tool choice.
/// </summary>
public sealed class IceCreamBatterStep : DoughChainStep<IceCreamSequencer, IceCreamBatterStep.Scene>
{
    /// <summary>What the builder hands the step: the chain's parts and the vanilla's.</summary>
    public sealed class Scene : IDoughChainParts
    {
        public required DoughChainParts Chain { get; init; }
        /// <summary>The vanilla bottle, which hops in after the butter and is tipped by a press or a downward swipe,
        /// the hint of the swipe, the drops that fall from it, and the drop that grows in the bowl and stays there.</summary>
        public required SceneObject VanillaBottle { get; init; }
        public required SceneObject VanillaHint { get; init; }
        public required SceneObject VanillaDrops { get; init; }
        public required SceneObject VanillaInBowl { get; init; }
    }

    /// <summary>The pouring tools leave slowly and the praise comes once each has gone, the egg is praised, the butter is not.</summary>
    private static readonly DoughChainStyle BatterStyle = new()
    {
        ToolExitDelay = 1f, ToolExitSeconds = 1f, ToolPraise = ToolPraise.OnceGone, EggHopSeconds = 1f, PraiseAfterEgg = true,
    };

    protected override DoughChainStyle Style => BatterStyle;

    /// <summary>The vanilla bottle is in place: a press or a downward swipe tips it.</summary>
    public bool CanPourVanilla { get; private set; }

    protected override void TakeInput(bool pressed)
    {
        base.TakeInput(pressed);
        if (CanPourVanilla) AddVanilla();
    }

    /// <summary>After the butter the vanilla bottle hops in.</summary>
    protected override void AfterButter()
    {
        var bottle = Parts.VanillaBottle;
        Show(bottle);
        ToolMoveInClip(0.2f);
        bottle.TweenLocalJump(new Vector3(2f, 2.54f, 0), 1f, 1, 1f).OnComplete(() =>
        {
            Show(Parts.VanillaHint); AwaitInput(Parts.VanillaHint); CanPourVanilla = true;
        });
    }

    /// <summary>The bottle tips, a drop grows in the bowl, the bottle rights itself and hops away, and the tool choice follows.</summary>
    private void AddVanilla()
    {
        CanPourVanilla = false;
        Hide(Parts.VanillaHint); InputTaken();
        var bottle = Parts.VanillaBottle;
        bottle.TweenLocalRotate(new Vector3(0, 0, 130), 0.5f).OnComplete(() =>
        {
            Show(Parts.VanillaDrops);
            var drop = Parts.VanillaInBowl;
            drop.SetActive(true);
            drop.TweenScale(Vector3.One, 1f).SetDelay(0.7f).SetEase(Ease.OutBounce).OnComplete(() =>
            {
                Hide(Parts.VanillaDrops);
                bottle.TweenLocalRotate(Vector3.Zero, 0.5f).OnComplete(() =>
                {
                    ToolMoveInClip(1.2f);
                    bottle.TweenLocalJump(ToolGone, 1f, 1, 1f).SetDelay(1f).OnComplete(ShowButtons);
                });
            });
        });
    }

    /// <summary>The bowl has left: a praise, and the sequencer brings in the machine step.</summary>
    protected override void DoughDone()
    {
        ShowCelebration(0.1f);
        EnableNextStep();
    }
}
