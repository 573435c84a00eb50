using Cookaroo.Engine.UI;

namespace Cookaroo.Game.Kit.Decoration;

/// <summary>An item button of a decoration step and the image on it that shows the item's icon.</summary>
public sealed record ItemHolderData(Button ItemButton, Image ItemIcon);
