namespace Cookaroo.Game.Kit;

/// <summary>
/// A step whose builder hands it its scene parts (props, markers, hints, sprites, clips) in one typed
/// object, instead of setting public fields one by one. The step declares the type next to itself
/// (<c>public sealed class Scene { public required SceneObject Holder { get; init; } ... }</c>) and derives from
/// <see cref="RecipeStep{TSeq, TParts}"/>, which keeps what it receives as <see cref="Parts"/>; the builder makes
/// the step with the stage kit and calls <see cref="Receive"/> before the scene wakes. What the step needs of the
/// scene beyond its parts (its sequencer, the kitchen's controller, the sounds, the haptics) comes from the kit's
/// step base and the world's services, and how it starts from its <see cref="StepSetup"/>.
/// </summary>
public interface IStepParts<TParts> where TParts : class
{
    /// <summary>What the builder handed the step.</summary>
    TParts Parts { get; }

    /// <summary>Hands the step its parts (once, while the stage is built).</summary>
    void Receive(TParts parts);
}
