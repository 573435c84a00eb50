namespace Cookaroo.Game;

/// <summary>What the donut's steps after the dough share: the donut sequencer <c>DM</c>.</summary>
public abstract class DonutStep : ToolRecipeStep<DonutManager>
{
    public DonutManager? DM;
    protected override DonutManager? Sequencer => DM;
    protected override ModeType Recipe => ModeType.Donut;
}
