using System.Collections;
using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;
using Cookaroo.Game.Gallery;
using Cookaroo.Game.Scenes;
using Cookaroo.Game.Services;

namespace Cookaroo.Game.Shell;

/// <summary>
/// The shop's closing time, when the play-time reminder is up. It is only ever decided in the shop,
/// between recipes: a dish being made is always finished first. Instead of the next customer, the
/// evening falls, a roller shutter comes down over the counter, a sleepy moon swings in on it and
/// yawns, and a lullaby plays. No words and no timer: nothing is lost, the next start of the game
/// opens the shop again, and so does a grown-up through the gate (the little lock), or by changing
/// the reminder in the grown-ups' corner.
/// </summary>
public sealed class ClosingTime : Component
{
    public static readonly Color Dusk = new(0.62f, 0.65f, 0.87f, 1f);

    public CustomerSelection? Selection;
    public MenuManager? Menu;
    public PhotoAlbum? Gallery;
    public ParentalGate? Gate;
    public GrownUpsCorner? Corner;
    public ShutterChain? Shutter;
    /// <summary>The shutter's roll box under the awning: it pops in first.</summary>
    public SceneObject? ShutterBox;
    /// <summary>The moon that hangs on the closed shutter (a <see cref="Rocking"/> switched off), and its yawning mouth.</summary>
    public SceneObject? Sign, Mouth;
    public Vector3 SignRest;
    public ParticleSystem? Stars;
    /// <summary>The shop's pictures, tinted to evening.</summary>
    public SpriteRenderer[] Evening = Array.Empty<SpriteRenderer>();
    /// <summary>Buttons that fold away while the shop is closed (the settings stay).</summary>
    public SceneObject[] Folded = Array.Empty<SceneObject>();
    /// <summary>The grown-ups' way to open the shop again, through the gate.</summary>
    public SceneObject? LockButton;
    public AudioClip? ShutterClip, YawnClip, Lullaby;

    public bool IsClosed { get; private set; }
    public bool IsReopening { get; private set; }

    private PlayTimeReminder? reminder;

    protected override void Start()
    {
        reminder = PlayTimeReminder.For(World);
        if (!reminder.IsUp) { Selection?.Owner.SetActive(true); return; }
        Selection?.SetUpCharacters(); // nobody at the counter today
        Close();
    }

    protected override void Update()
    {
        if (reminder == null || IsReopening) return;
        if (!IsClosed)
        {
            if (reminder.IsUp && !Busy && Selection?.IsLeaving != true && Menu?.IsLoading != true) Close();
        }
        else if (!reminder.IsUp && !Busy) Reopen();
    }

    /// <summary>A pop-up, the gallery, the gate or the corner is open: the shop waits until it is closed.</summary>
    private bool Busy =>
        Menu is { SettingsOpen: true } or { RateUsOpen: true } || Gallery is { IsGalleryOpen: true }
        || Gate is { IsOpen: true } || Corner is { IsOpen: true } || ConsentDialog.Active(World) != null;

    public void Close()
    {
        if (IsClosed) return;
        IsClosed = true;
        Log.Info($"play-time reminder: {reminder?.Minutes} minutes are up, the shop closes");
        Selection?.SendCustomerAway();
        foreach (var b in Folded) b.TweenScale(0f, 0.3f).SetEase(Ease.InBack);
        StartRoutine(Closing());
    }

    private IEnumerator Closing()
    {
        yield return Wait.Seconds(0.9f); // the customer waves and walks out
        foreach (var r in Evening) r.TweenColor(Dusk, 1.6f).SetEase(Ease.InOutSine);
        if (ShutterBox != null)
        {
            ShutterBox.SetActive(true);
            ShutterBox.LocalScale = new Vector3(1, 0, 1);
            ShutterBox.TweenScale(1f, 0.3f).SetEase(Ease.OutBack);
        }
        yield return Wait.Seconds(0.3f);
        Play(ShutterClip);
        Shutter?.Lower(1.8f);
        yield return Wait.Seconds(1.9f);

        var audio = World.GetService<AudioManager>();
        if (audio?.MusicSource != null && Lullaby != null)
        {
            audio.MusicSource.Loop = true;
            audio.MusicSource.Clip = Lullaby;
            audio.MusicSource.Play();
        }
        if (Sign != null)
        {
            Sign.SetActive(true);
            Sign.LocalPosition = SignRest + new Vector3(0, 4f, 0);
            var sign = Sign;
            Sign.TweenLocalMove(SignRest, 0.8f).SetEase(Ease.OutBack).OnComplete(() =>
            {
                if (sign.GetComponent<Rocking>() is { } rock) rock.Enabled = true;
            });
        }
        yield return Wait.Seconds(1.1f);

        Play(YawnClip);
        if (Mouth != null)
        {
            Mouth.SetActive(true);
            Mouth.LocalScale = Vector3.Zero;
            var mouth = Mouth;
            Mouth.TweenScale(1.6f, 0.55f).SetEase(Ease.OutQuad).OnComplete(() =>
                mouth.TweenScale(0f, 0.6f).SetDelay(0.45f).SetEase(Ease.InQuad));
        }
        yield return Wait.Seconds(1.2f);
        if (Stars != null) { Stars.Owner.SetActive(true); Stars.Play(); }
        if (LockButton != null)
        {
            LockButton.SetActive(true);
            LockButton.LocalScale = Vector3.Zero;
            LockButton.TweenScale(1f, 0.4f).SetEase(Ease.OutBack);
        }
    }

    /// <summary>The lock on the closed shop: a grown-up who passes the gate opens it again.</summary>
    public void AskToReopen() => Gate?.Ask(() =>
    {
        Log.Info("play-time reminder: a grown-up opened the shop again");
        reminder?.Restart();
    });

    private void Reopen()
    {
        IsReopening = true;
        StopAllRoutines();
        StartRoutine(Reopening());
    }

    private IEnumerator Reopening()
    {
        LockButton?.TweenScale(0f, 0.25f).SetEase(Ease.InBack);
        Stars?.Stop();
        if (Sign?.GetComponent<Rocking>() is { } rock) rock.Enabled = false;
        Sign?.TweenLocalMove(SignRest + new Vector3(0, 4f, 0), 0.5f).SetEase(Ease.InBack);
        yield return Wait.Seconds(0.4f);
        Play(ShutterClip);
        Shutter?.Raise(1.2f);
        foreach (var r in Evening) r.TweenColor(Color.White, 1.2f);
        yield return Wait.Seconds(1.3f);
        // a fresh shop: music, buttons and the next customer as every morning
        World.Scenes.Load(Scenes.MenuSceneBuilder.Index);
    }

    private void Play(AudioClip? clip)
    {
        if (clip != null) Menu?.PlayClip(clip);
    }
}

/// <summary>
/// A roller shutter: slats on a chain with a bottom bar that run out of a roll box at
/// <see cref="TopY"/>. A slat or the bar shows only once it is clear of the box, so the shutter seems
/// to unroll from it rather than slide over the shop. <see cref="Drop"/> is how far the bar has come down.
/// </summary>
public sealed class ShutterChain : Component
{
    /// <summary>The slats, the lowest (just above the bar) first.</summary>
    public SceneObject[] Slats = Array.Empty<SceneObject>();
    public SceneObject? Bar;
    public float TopY = 4.05f;
    public float SlatHeight = 0.6f;
    public float BarHeight = 0.44f;
    /// <summary>Half the roll box's height: a piece shows once its top is below the box's top.</summary>
    public float BoxHalf = 0.38f;
    /// <summary>How far the bar travels from the box to the counter.</summary>
    public float Length = 5.7f;

    private float drop;

    public float Drop
    {
        get => drop;
        set { drop = Math.Clamp(value, 0f, Length); Apply(); }
    }

    public bool IsDown => drop >= Length - 1e-4f;

    protected override void Awake() => Apply();

    public Tween Lower(float seconds) => World.Tweens.To(() => drop, v => Drop = v, Length, seconds, this).SetEase(Ease.InOutSine);

    public Tween Raise(float seconds) => World.Tweens.To(() => drop, v => Drop = v, 0f, seconds, this).SetEase(Ease.InOutSine);

    private void Apply()
    {
        float bottom = TopY - drop;
        Place(Bar, bottom, BarHeight);
        bottom += BarHeight;
        foreach (var s in Slats)
        {
            Place(s, bottom, SlatHeight);
            bottom += SlatHeight;
        }
    }

    private void Place(SceneObject? piece, float bottom, float height)
    {
        if (piece == null) return;
        bool shown = bottom + height <= TopY + BoxHalf;
        piece.SetActive(shown);
        if (shown) piece.LocalPosition = new Vector3(0, bottom + height / 2, 0);
    }
}
