using Cookaroo.Engine;

namespace Cookaroo.Game.Recipes.IceCream;

/// <summary>Turns its object as <see cref="Source"/> is turned (the cone rocks with the holder it stands in).</summary>
public sealed class CopyRotation : Component
{
    public SceneObject? Source;

    protected override void LateUpdate()
    {
        if (Source != null) Owner.LocalRotation = Source.LocalRotation;
    }
}
