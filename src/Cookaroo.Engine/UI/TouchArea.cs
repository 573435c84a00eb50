namespace Cookaroo.Engine.UI;

/// <summary>
/// An invisible interface element that takes presses on its <see cref="UIRect"/> and hands them to the
/// nearest ancestor that handles presses: a touch area larger than a small button's picture (or a whole
/// row that presses its switch). Nothing is drawn.
/// </summary>
public sealed class TouchArea : Component, Input.IPointerWidget { }
