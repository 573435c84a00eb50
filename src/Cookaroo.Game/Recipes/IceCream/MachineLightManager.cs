using System.Collections;
using Cookaroo.Engine;

namespace Cookaroo.Game.Recipes.IceCream;

/// <summary>
/// The machine's running lights: one lamp of <see cref="Lights"/> lit at a time, moving on every
/// <see cref="delay"/> seconds while the object is switched on. The lit lamp is kept while the object
/// is off, so a chase that was stopped starts again at the lamp where it stopped.
/// </summary>
public sealed class MachineLightManager : Component
{
    /// <summary>The lamps, in chase order.</summary>
    public SceneObject[] Lights = Array.Empty<SceneObject>();

    /// <summary>Seconds each lamp stays lit.</summary>
    public float delay = 0.5f;

    /// <summary>The lit lamp; kept while the object is switched off.</summary>
    public int currentLight;

    protected override void OnEnable() => StartRoutine(AnimateLights());

    private IEnumerator AnimateLights()
    {
        while (true)
        {
            foreach (var lamp in Lights) lamp?.SetActive(false);
            if (currentLight >= 0 && currentLight < Lights.Length) Lights[currentLight]?.SetActive(true);
            yield return Wait.Seconds(delay);
            currentLight++;
            if (currentLight >= Lights.Length) currentLight = 0;
        }
    }
}

/// <summary>
/// Flips an interface image through <see cref="sprites"/>, <see cref="changeDelay"/> seconds each,
/// after <see cref="startDelay"/>; once, or in a loop. Started the first time its object starts.
/// </summary>
public sealed class ImageChanger : Component
{
    public Engine.UI.Image? targetSR;
    public float startDelay;
    public float changeDelay;
    public bool loop;
    public Sprite[] sprites = Array.Empty<Sprite>();

    /// <summary>The frame shown.</summary>
    public int current;

    protected override void Start() => StartRoutine(Change());

    private IEnumerator Change()
    {
        yield return Wait.Seconds(startDelay);
        while (sprites.Length > 0)
        {
            if (targetSR != null) targetSR.Sprite = sprites[current];
            yield return Wait.Seconds(changeDelay);
            current++;
            if (current < sprites.Length) continue;
            if (!loop) yield break;   // the last frame stays shown
            current = 0;
        }
    }
}
