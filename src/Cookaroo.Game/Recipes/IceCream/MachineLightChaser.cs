using System.Collections;
using Cookaroo.Engine;

namespace Cookaroo.Game.Recipes.IceCream;

/// <summary>
/// The machine's running lights: one lamp of <see cref="Lights"/> lit at a time, moving on every
/// <see cref="Delay"/> seconds while the object is switched on. The lit lamp is kept while the object
/// is off, so a chase that was stopped starts again at the lamp where it stopped.
/// </summary>
public sealed class MachineLightChaser : Component
{
    /// <summary>The lamps, in chase order.</summary>
    public SceneObject[] Lights = Array.Empty<SceneObject>();

    /// <summary>Seconds each lamp stays lit.</summary>
    public float Delay = 0.5f;

    /// <summary>The lit lamp; kept while the object is switched off.</summary>
    public int CurrentLight { get; private set; }

    protected override void OnEnable() => StartRoutine(AnimateLights());

    private IEnumerator AnimateLights()
    {
        while (true)
        {
            foreach (var lamp in Lights) lamp?.SetActive(false);
            if (CurrentLight >= 0 && CurrentLight < Lights.Length) Lights[CurrentLight]?.SetActive(true);
            yield return Wait.Seconds(Delay);
            CurrentLight++;
            if (CurrentLight >= Lights.Length) CurrentLight = 0;
        }
    }
}
