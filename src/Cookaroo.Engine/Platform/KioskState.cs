namespace Cookaroo.Engine.Platform;

/// <summary>
/// Whether the game keeps a child in its window: fullscreen, and the window's close button, Alt+F4
/// and the fullscreen key do nothing. The game switches it (from the command line or a grown-up's
/// setting); the desktop host obeys it each frame. Registered with the platform services.
/// </summary>
public sealed class KioskState
{
    private bool on;

    public bool On
    {
        get => on;
        set
        {
            if (on == value) return;
            on = value;
            Changed?.Invoke();
        }
    }

    /// <summary>Raised on the main thread after <see cref="On"/> changed.</summary>
    public event Action? Changed;
}
