using System.Collections;
using Cookaroo.Engine;
using Cookaroo.Engine.Rendering;

namespace Cookaroo.Game;

/// <summary>A picture eaten bite by bite: each bite switched on in turn with a crumb burst where it lands.</summary>
internal static class BiteSequence
{
    public static IEnumerator Run(SceneObject[] bites, ParticleSystem? crumbs, float secondsApart)
    {
        foreach (var bite in bites)
        {
            if (bite != null)
            {
                bite.SetActive(true);
                if (crumbs != null)
                {
                    crumbs.Owner.LocalPosition = bite.LocalPosition;
                    crumbs.Play();
                }
            }
            yield return Wait.Seconds(secondsApart);
        }
    }
}
