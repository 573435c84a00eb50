using Cookaroo.Engine;
using Cookaroo.Engine.Audio;

namespace Cookaroo.Game.Shell;

/// <summary>
/// The scene's audio holder: the music source and the sound-effect sources (0 for steps and
/// menus, 1 for the celebration sparkle, 2 for the interface). Applies the stored music and sound settings at start.
/// </summary>
public sealed class AudioManager : Component
{
    public AudioSource[] SFX_Sources = Array.Empty<AudioSource>();
    public AudioSource? Music_Source;
    public AudioClip[] BG_Clips = Array.Empty<AudioClip>();

    /// <summary>Start a random music track when the scene starts.</summary>
    public bool playMusicOnStart = true;

    // the scene's audio holder is the world's while its scene lives
    protected override void Awake() => World.SetService(this);

    protected override void OnDestroy() => WorldServices.Withdraw(World, this);

    protected override void Start()
    {
        if (Music_Source != null) Music_Source.Mute = Prefs.GetInt(World, PrefKeys.Music, 1) != 1;
        SetSFX(Prefs.GetInt(World, PrefKeys.Sound, 1) == 1);
        if (playMusicOnStart && BG_Clips.Length > 0) ChangeMusic();
    }

    public void SetMusic(bool on)
    {
        if (Music_Source != null) Music_Source.Mute = !on;
    }

    public void SetSFX(bool on)
    {
        foreach (var s in SFX_Sources) if (s != null) s.Mute = !on;
    }

    /// <summary>Source 2 plays the interface's own sounds, so that they never cut a step's sound short.</summary>
    public const int InterfaceSource = 2;

    /// <summary>An interface sound on the interface source (silent while sound is off).</summary>
    public void PlayInterface(AudioClip clip)
    {
        if (SFX_Sources.Length > InterfaceSource) SFX_Sources[InterfaceSource]?.PlayOneShot(clip);
    }

    /// <summary>Loops a music track drawn at random from <see cref="BG_Clips"/>.</summary>
    public void ChangeMusic()
    {
        if (Music_Source == null || BG_Clips.Length == 0) return;
        Music_Source.Loop = true;
        Music_Source.Clip = BG_Clips[Random.Range(0, BG_Clips.Length)];
        Music_Source.Play();
    }
}
