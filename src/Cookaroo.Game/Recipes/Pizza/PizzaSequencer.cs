using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Tweens;
using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.Pizza;

/// <summary>The pizza's sequencer: gauge, tool sound and the three-screen background.</summary>
public partial class PizzaSequencer : ScrollingSequencer
{
}
