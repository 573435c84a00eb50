using Cookaroo.Engine;
using Cookaroo.Engine.Audio;

namespace Cookaroo.Game.Shell;

/// <summary>
/// The scene's audio holder: the music source and the sound-effect sources (0 for steps and
/// menus, 1 for the celebration sparkle, 2 for the interface). Applies the stored music and sound settings at start.
/// </summary>
public sealed class AudioManager : Component
{
    public AudioSource[] EffectSources = Array.Empty<AudioSource>();
    public AudioSource? MusicSource;
    public AudioClip[] MusicTracks = Array.Empty<AudioClip>();

    /// <summary>Start a random music track when the scene starts.</summary>
    public bool PlayMusicOnStart = true;

    // the scene's audio holder is the world's while its scene lives
    protected override void Awake() => World.SetService(this);

    protected override void OnDestroy() => WorldServices.Withdraw(World, this);

    protected override void Start()
    {
        if (MusicSource != null) MusicSource.Mute = Prefs.GetInt(World, PrefKeys.Music, 1) != 1;
        SetEffects(Prefs.GetInt(World, PrefKeys.Sound, 1) == 1);
        if (PlayMusicOnStart && MusicTracks.Length > 0) ChangeMusic();
    }

    public void SetMusic(bool on)
    {
        if (MusicSource != null) MusicSource.Mute = !on;
    }

    public void SetEffects(bool on)
    {
        foreach (var s in EffectSources) if (s != null) s.Mute = !on;
    }

    /// <summary>Source 2 plays the interface's own sounds, so that they never cut a step's sound short.</summary>
    public const int InterfaceSource = 2;

    /// <summary>A one-shot on the interface source (silent while sound is off): the interface's own sounds, and the
    /// stage's sounds beside a step's timed clips, which it never cuts short.</summary>
    public void PlayInterface(AudioClip? clip)
    {
        if (clip != null && EffectSources.Length > InterfaceSource) EffectSources[InterfaceSource]?.PlayOneShot(clip);
    }

    /// <summary>Loops a music track drawn at random from <see cref="MusicTracks"/>.</summary>
    public void ChangeMusic()
    {
        if (MusicSource == null || MusicTracks.Length == 0) return;
        MusicSource.Loop = true;
        MusicSource.Clip = MusicTracks[Random.Range(0, MusicTracks.Length)];
        MusicSource.Play();
    }
}
