using System.Collections;
using Cookaroo.Engine;
using Cookaroo.Engine.UI;

namespace Cookaroo.Game.Recipes.IceCream;

/// <summary>
/// Flips an interface image through <see cref="Sprites"/>, <see cref="ChangeDelay"/> seconds each,
/// after <see cref="StartDelay"/>; once, or in a loop. Started the first time its object starts.
/// </summary>
public sealed class ImageChanger : Component
{
    /// <summary>The image whose picture is changed.</summary>
    public Image? Target;
    public float StartDelay;
    public float ChangeDelay;
    /// <summary>Begin again with the first frame after the last; without it the last frame stays.</summary>
    public bool Loop;
    public Sprite[] Sprites = Array.Empty<Sprite>();

    /// <summary>The frame shown.</summary>
    public int Current { get; private set; }

    protected override void Start() => StartRoutine(Change());

    private IEnumerator Change()
    {
        yield return Wait.Seconds(StartDelay);
        while (Sprites.Length > 0)
        {
            if (Target != null) Target.Sprite = Sprites[Current];
            yield return Wait.Seconds(ChangeDelay);
            Current++;
            if (Current < Sprites.Length) continue;
            if (!Loop) yield break;   // the last frame stays shown
            Current = 0;
        }
    }
}
