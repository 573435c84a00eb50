namespace Cookaroo.Engine.Tweens;

/// <summary>Something with a colour the tween manager can animate (colour and fade tweens).
/// Sprite renderers, images and texts implement it.</summary>
public interface ITweenColor
{
    Color Color { get; set; }
}

/// <summary>Something with a fill amount from 0 to 1 (images).</summary>
public interface ITweenFill
{
    float FillAmount { get; set; }
}

/// <summary>Something with a single value (sliders).</summary>
public interface ITweenValue
{
    float Value { get; set; }
}

/// <summary>A scroll view's normalised positions, 0 to 1 on each axis.</summary>
public interface ITweenScroll
{
    float HorizontalNormalizedPosition { get; set; }
    float VerticalNormalizedPosition { get; set; }
}

/// <summary>Something showing a sprite that the Animation component can flip through
/// (sprite renderers and images).</summary>
public interface ISpriteFrameTarget
{
    Sprite? Sprite { get; set; }
}
