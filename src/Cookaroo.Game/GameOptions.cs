namespace Cookaroo.Game;

/// <summary>What the executable tells the game at start-up.</summary>
public sealed class GameOptions
{
    /// <summary>The built-in player: null for none, "all", or a recipe name ("cake", "donut", "icecream", "pizza", "burger").</summary>
    public string? AutoPlay { get; set; }

    /// <summary>The built-in player first looks at every photo in the menu's gallery (`--autoplay-gallery`).</summary>
    public bool AutoPlayGallery { get; set; }

    /// <summary>The world's random seed, when one was given.</summary>
    public ulong? Seed { get; set; }

    /// <summary>Report no network (the executable also registers an offline reachability service).</summary>
    public bool Offline { get; set; }

    /// <summary>A local remote-configuration file, when one was given.</summary>
    public string? RemoteConfigPath { get; set; }

    /// <summary>Where the built-in player prints its lines ("scene N", "event ...", "done ...").</summary>
    public TextWriter? Output { get; set; }

    /// <summary>Kiosk mode for this run (`--kiosk`): fullscreen, and leaving needs the parental gate.</summary>
    public bool Kiosk { get; set; }

    /// <summary>Called once when the game is over: the built-in player has finished (0) or is stuck
    /// (non-zero), or a grown-up quit a kiosk through the gate (0); the executable quits with that code.</summary>
    public Action<int>? RequestExit { get; set; }

    /// <summary>Every drag and hold also works by taps, for this run (the grown-ups' setting "TapToCarry" does it for good).</summary>
    public bool TapToCarry { get; set; }

    /// <summary>The built-in player plays by the keyboard alone (`--keys`), not by pointer.</summary>
    public bool AutoPlayKeys { get; set; }

    /// <summary>One-switch scanning for this run (`--scan`): the focus moves by itself and any one key acts.</summary>
    public bool Scan { get; set; }

    /// <summary>The system's locale ("de_DE.UTF-8", "pt-BR"), which picks the language of the grown-up texts
    /// until a grown-up chooses one in the corner; null or unknown gives English.</summary>
    public string? SystemLocale { get; set; }

    /// <summary>Seconds (of frames, counted even while the game clock is stopped) after which the built-in player gives up on one recipe.</summary>
    public float AutoPlayRecipeTimeout { get; set; } = 900f;
}
