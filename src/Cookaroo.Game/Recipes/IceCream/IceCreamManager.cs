using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Tweens;
using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.IceCream;

/// <summary>The ice cream's sequencer: gauge and tool sound.</summary>
public partial class IceCreamManager : ToolSequencer
{
}
