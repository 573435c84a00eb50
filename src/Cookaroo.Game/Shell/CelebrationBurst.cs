using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;

namespace Cookaroo.Game.Shell;

/// <summary>
/// The praise after a success, drawn around the star particles: a golden sunburst flashes open, a big star pops
/// in with a wobble, a ring of coloured stars flies out and small sparkles twinkle around it, all gone within the
/// celebration's one second. Its pieces move by tweens only (no random draws), so a seeded play stays the same.
/// </summary>
public sealed class CelebrationBurst : Component
{
    /// <summary>Seconds the burst lasts; the celebration switches it off then.</summary>
    public const float Life = 1f;

    public SpriteRenderer? Flash;
    public SpriteRenderer? BigStar;
    public SpriteRenderer[] Stars = Array.Empty<SpriteRenderer>();
    public SpriteRenderer[] Sparkles = Array.Empty<SpriteRenderer>();
    /// <summary>How far the coloured stars fly out.</summary>
    public float StarReach = 2.3f;
    public float FlashScale = 1.1f, BigStarScale = 1f;

    /// <summary>Plays the burst from its start (again, if one is still showing).</summary>
    public void Play()
    {
        Stop();
        if (Flash != null) PlayFlash(Flash);
        if (BigStar != null) PlayBigStar(BigStar);
        for (int i = 0; i < Stars.Length; i++) PlayStar(Stars[i], i);
        for (int i = 0; i < Sparkles.Length; i++) PlaySparkle(Sparkles[i], i);
    }

    /// <summary>Stops every piece where it is (they are switched off with the celebration).</summary>
    public void Stop()
    {
        foreach (var r in Pieces())
        {
            World.Tweens.Kill(r.Owner);
            World.Tweens.Kill(r);
        }
    }

    protected override void OnDisable() => Stop();

    private IEnumerable<SpriteRenderer> Pieces()
    {
        if (Flash != null) yield return Flash;
        if (BigStar != null) yield return BigStar;
        foreach (var s in Stars) yield return s;
        foreach (var s in Sparkles) yield return s;
    }

    private static void Reset(SpriteRenderer r, float alpha, float scale, Vector3 at)
    {
        r.Color = r.Color.WithAlpha(alpha);
        r.Owner.LocalScale = new Vector3(scale, scale, 1);
        r.Owner.LocalPosition = at;
        r.Owner.LocalRotation = Quaternion.Identity;
    }

    private void PlayFlash(SpriteRenderer flash)
    {
        Reset(flash, 0.95f, 0.15f * FlashScale, Vector3.Zero);
        flash.Owner.TweenScale(FlashScale, 0.35f).SetEase(Ease.OutBack);
        flash.Owner.TweenLocalRotate(new Vector3(0, 0, -40), Life).SetEase(Ease.Linear);
        flash.TweenFade(0f, 0.45f).SetDelay(0.45f).SetEase(Ease.InQuad);
    }

    private void PlayBigStar(SpriteRenderer star)
    {
        Reset(star, 1f, 0.1f, Vector3.Zero);
        star.Owner.TweenScale(BigStarScale, 0.3f).SetEase(Ease.OutBack);
        star.Owner.TweenLocalRotate(new Vector3(0, 0, 12), 0.15f).SetDelay(0.2f).SetLoops(4, LoopType.Yoyo).SetEase(Ease.InOutSine);
        star.Owner.TweenLocalMoveY(0.35f, 0.6f).SetDelay(0.35f).SetEase(Ease.OutQuad);
        star.Owner.TweenScale(BigStarScale * 1.25f, 0.3f).SetDelay(0.65f).SetEase(Ease.InQuad);
        star.TweenFade(0f, 0.3f).SetDelay(0.65f);
    }

    /// <summary>Each coloured star flies out along its own spoke, spinning, and fades as it slows.</summary>
    private void PlayStar(SpriteRenderer star, int i)
    {
        float angle = MathF.Tau * (i + 0.5f) / Math.Max(1, Stars.Length);
        float reach = StarReach * (i % 2 == 0 ? 1f : 0.78f);
        Reset(star, 1f, 0.4f, Vector3.Zero);
        var to = new Vector3(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach, 0);
        star.Owner.TweenLocalMove(to, 0.7f).SetDelay(0.05f).SetEase(Ease.OutCubic);
        star.Owner.TweenScale(i % 2 == 0 ? 1.6f : 1.25f, 0.25f).SetDelay(0.05f).SetEase(Ease.OutBack);
        star.Owner.TweenLocalRotate(new Vector3(0, 0, i % 2 == 0 ? 200 : -200), 0.9f).SetEase(Ease.OutQuad);
        star.TweenFade(0f, 0.35f).SetDelay(0.6f);
    }

    /// <summary>The sparkles wink on and off one after another around the middle.</summary>
    private void PlaySparkle(SpriteRenderer sparkle, int i)
    {
        float angle = MathF.Tau * i / Math.Max(1, Sparkles.Length) + 0.3f;
        float reach = StarReach * (i % 2 == 0 ? 0.62f : 0.95f);
        Reset(sparkle, 1f, 0f, new Vector3(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach, 0));
        float delay = 0.12f + 0.08f * i;
        sparkle.Owner.TweenScale(1.5f, 0.18f).SetDelay(delay).SetLoops(2, LoopType.Yoyo).SetEase(Ease.OutSine);
        sparkle.Owner.TweenLocalRotate(new Vector3(0, 0, 90), 0.36f).SetDelay(delay);
    }
}
