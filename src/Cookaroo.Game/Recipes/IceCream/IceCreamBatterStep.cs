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
        /// the hint of the swipe, the stream that runs from it, and the drop that grows in the bowl and stays there.</summary>
        public required SceneObject VanillaBottle { get; init; }
        /// <summary>The bottle's picture inside it: it stands behind the bowl, and while the bottle turns it swings
        /// to <see cref="VanillaPouringPlace"/>, which hangs the mouth over the bowl.</summary>
        public required SceneObject VanillaBottlePicture { get; init; }
        public required Vector3 VanillaPouringPlace { get; init; }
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

    /// <summary>Where the vanilla bottle hops to, and how far it turns to pour.</summary>
    internal static readonly Vector3 VanillaInPlace = new(2f, 2.54f, 0);
    internal static readonly Vector3 VanillaPoured = new(0, 0, 130);
    private const float VanillaTipSeconds = 0.5f;
    private Vector3 vanillaStanding;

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
        vanillaStanding = Parts.VanillaBottlePicture.LocalPosition;
        bottle.TweenLocalJump(VanillaInPlace, 1f, 1, 1f).OnComplete(() =>
        {
            Show(Parts.VanillaHint); AwaitInput(Parts.VanillaHint); CanPourVanilla = true;
        });
    }

    /// <summary>The bottle tips (swinging over the bowl as it turns), a drop grows in the bowl, the bottle rights
    /// itself and hops away, and the tool choice follows.</summary>
    private void AddVanilla()
    {
        CanPourVanilla = false;
        Hide(Parts.VanillaHint); InputTaken();
        var bottle = Parts.VanillaBottle;
        var picture = Parts.VanillaBottlePicture;
        picture.TweenLocalMove(Parts.VanillaPouringPlace, VanillaTipSeconds);   // in step with the turn
        bottle.TweenLocalRotate(VanillaPoured, VanillaTipSeconds).OnComplete(() =>
        {
            Show(Parts.VanillaDrops);
            var drop = Parts.VanillaInBowl;
            drop.SetActive(true);
            drop.TweenScale(Vector3.One, 1f).SetDelay(0.7f).SetEase(Ease.OutBounce).OnComplete(() =>
            {
                Hide(Parts.VanillaDrops);
                picture.TweenLocalMove(vanillaStanding, VanillaTipSeconds);
                bottle.TweenLocalRotate(Vector3.Zero, VanillaTipSeconds).OnComplete(() =>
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
