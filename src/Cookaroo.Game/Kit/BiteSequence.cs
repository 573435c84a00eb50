using System.Collections;
using Cookaroo.Engine;
using Cookaroo.Engine.Rendering;

namespace Cookaroo.Game.Kit;

/// <summary>A picture eaten bite by bite: each bite switched on in turn with a crumb burst where it lands
/// (the crumbs' own effect and any effects under it, so a dish can crumble in several colours), told to
/// <c>bitten</c> as each is taken.</summary>
internal static class BiteSequence
{
    public static IEnumerator Run(SceneObject[] bites, ParticleSystem? crumbs, float secondsApart, Action<int>? bitten = null)
    {
        var bursts = crumbs?.Owner.GetComponentsInChildren<ParticleSystem>();
        for (int i = 0; i < bites.Length; i++)
        {
            var bite = bites[i];
            if (bite != null)
            {
                bite.SetActive(true);
                bite.World.GetService<Shell.AudioManager>()?.PlayInterface(bite.World.Audio.Clips.Get("fx_crunch" + Array.IndexOf(bites, bite) % 3));
                if (crumbs != null)
                {
                    crumbs.Owner.LocalPosition = bite.LocalPosition;
                    foreach (var b in bursts!) b.Play();
                }
            }
            bitten?.Invoke(i);
            yield return Wait.Seconds(secondsApart);
        }
    }
}
