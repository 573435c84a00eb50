using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;

namespace Cookaroo.Game.Shell;

/// <summary>
/// The praise after a success, drawn around the star particles: a golden sunburst flashes open, a big star pops
/// in with a wobble, a ring of coloured stars flies out and small sparkles wink around it, all over within the
/// celebration's one second. It poses its pieces itself from its own age on the game clock (so it stands still
/// while the game is frozen), with no tweens and no random draws: a seeded play and the recipes' timelines stay
/// as they are.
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
    public float FlashScale = 1.1f;

    private float age = Life;

    /// <summary>Plays the burst from its start (again, if one is still showing).</summary>
    public void Play()
    {
        age = 0;
        Pose();
    }

    public bool IsPlaying => age < Life;

    protected override void Update()
    {
        if (age >= Life) return;
        age = MathF.Min(Life, age + Time.DeltaTime);
        Pose();
    }

    /// <summary>Progress of <paramref name="t"/> through a stretch that starts at <paramref name="from"/> and lasts
    /// <paramref name="seconds"/>, eased.</summary>
    private static float Phase(float t, float from, float seconds, Ease ease = Ease.Linear) =>
        Easing.Evaluate(ease, Math.Clamp((t - from) / seconds, 0f, 1f));

    private static void Set(SpriteRenderer r, Vector3 at, float scale, float degrees, float alpha)
    {
        r.Owner.LocalPosition = at;
        r.Owner.LocalScale = new Vector3(scale, scale, 1);
        r.Owner.LocalEulerAngles = new Vector3(0, 0, degrees);
        r.Color = r.Color.WithAlpha(alpha);
    }

    private void Pose()
    {
        float t = age;
        bool over = t >= Life;
        if (Flash != null)
        {
            // opens in 0.35 s with a little overshoot, turns slowly, fades over its second half
            float s = FlashScale * (0.15f + 0.85f * Phase(t, 0, 0.35f, Ease.OutBack));
            Set(Flash, Vector3.Zero, s, -40f * t / Life, over ? 0 : 0.95f * (1 - Phase(t, 0.45f, 0.45f, Ease.InQuad)));
        }
        if (BigStar != null)
        {
            // pops in, wobbles twice, rises a little, then swells as it fades
            float s = 0.1f + 0.9f * Phase(t, 0, 0.3f, Ease.OutBack) + 0.25f * Phase(t, 0.65f, 0.3f, Ease.InQuad);
            float wobble = t > 0.2f && t < 0.8f ? 12f * MathF.Sin((t - 0.2f) / 0.3f * MathF.Tau) : 0f;
            var at = new Vector3(0, 0.35f * Phase(t, 0.35f, 0.6f, Ease.OutQuad), 0);
            Set(BigStar, at, s, wobble, over ? 0 : 1 - Phase(t, 0.65f, 0.3f));
        }
        for (int i = 0; i < Stars.Length; i++)
        {
            // each flies out along its own spoke, spinning, and fades as it slows
            float angle = MathF.Tau * (i + 0.5f) / Stars.Length;
            float reach = StarReach * (i % 2 == 0 ? 1f : 0.78f) * Phase(t, 0.05f, 0.7f, Ease.OutCubic);
            float grown = i % 2 == 0 ? 1.6f : 1.25f;
            float s = 0.4f + (grown - 0.4f) * Phase(t, 0.05f, 0.25f, Ease.OutBack);
            float spin = (i % 2 == 0 ? 200f : -200f) * Phase(t, 0, 0.9f, Ease.OutQuad);
            Set(Stars[i], new Vector3(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach, 0), s, spin, over ? 0 : 1 - Phase(t, 0.6f, 0.35f));
        }
        for (int i = 0; i < Sparkles.Length; i++)
        {
            // they wink on and off one after another around the middle
            float angle = MathF.Tau * i / Sparkles.Length + 0.3f;
            float reach = StarReach * (i % 2 == 0 ? 0.62f : 0.95f);
            float from = 0.12f + 0.08f * i;
            float wink = MathF.Sin(MathF.PI * Phase(t, from, 0.36f));
            Set(Sparkles[i], new Vector3(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach, 0), 1.5f * wink, 90f * Phase(t, from, 0.36f), over ? 0 : 1);
        }
    }
}
