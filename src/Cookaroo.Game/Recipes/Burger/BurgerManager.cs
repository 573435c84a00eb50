using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Tweens;
using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.Burger;

/// <summary>The burger's sequencer: gauge, tool sound and the three-screen background.</summary>
public partial class BurgerManager : ScrollingSequencer
{
}
