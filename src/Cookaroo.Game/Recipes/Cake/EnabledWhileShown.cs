using Cookaroo.Engine;

namespace Cookaroo.Game.Recipes.Cake;

/// <summary>Switches another component on while this object is shown: a machine's jiggle while its motor runs.</summary>
public sealed class EnabledWhileShown : Component
{
    public Component? Target;

    protected override void OnEnable() { if (Target != null) Target.Enabled = true; }
    protected override void OnDisable() { if (Target != null) Target.Enabled = false; }
}
