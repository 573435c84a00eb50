using System.Collections;
using System.Globalization;
using Cookaroo.Engine;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Shell;

/// <summary>
/// The opening screen: a treat eaten bite by bite with crumb bursts while the bar fills for 9 s,
/// then the home menu. Marks the first launch time once.
/// </summary>
public sealed class Splash : Component
{
    public const string FirstTimestampKey = PrefKeys.FirstTimestamp;
    public const float BarSeconds = 9f;

    public int SceneToLoadIndex = 1;
    public Slider? Filler;
    public SceneObject[] Masks = Array.Empty<SceneObject>();
    public float StartDelay = 1f;
    public float Delay = 0.3f;
    public ParticleSystem? EatBurstParticles;
    public ParticleSystem? LastBurstParticles;

    /// <summary>The clock the timestamp is read from (tests set it).</summary>
    public Func<DateTimeOffset> Now = () => DateTimeOffset.UtcNow;

    protected override void Start()
    {
        Prefs.SetInt(World, PrefKeys.OpenSelection, 0);
        if (Filler != null)
        {
            Filler.Value = 0;
            Filler.TweenValue(1f, BarSeconds).OnComplete(() => World.Scenes.Load(SceneToLoadIndex));
        }
        else Invoke(() => World.Scenes.Load(SceneToLoadIndex), BarSeconds);
        DisableMasks();
        StartRoutine(Bites());
        if (!Prefs.HasKey(World, FirstTimestampKey)) SaveQuitTimestamp();
    }

    private IEnumerator Bites()
    {
        EatBurstParticles?.Owner.SetActive(true);
        yield return Wait.Seconds(StartDelay);
        yield return BiteSequence.Run(Masks, EatBurstParticles, Delay);
        EatBurstParticles?.Owner.SetActive(false);
        LastBurstParticles?.Owner.SetActive(true);
    }

    public void SaveQuitTimestamp()
    {
        Prefs.SetString(World, FirstTimestampKey, GetUnixTimestamp().ToString(CultureInfo.InvariantCulture));
        Prefs.Flush(World);
    }

    public long GetUnixTimestamp() => UnixTime.Seconds(Now());

    public void DisableMasks()
    {
        foreach (var m in Masks) m?.SetActive(false);
    }
}

/// <summary>The loading overlay's bar: from 0.15 to full over <see cref="Duration"/> seconds each time it is shown.</summary>
public sealed class Loading : Component
{
    public Slider? Slider;
    public float StartDelay;
    public float Duration = 3f;

    protected override void OnEnable()
    {
        if (Slider == null) return;
        Slider.Value = 0.15f;
        Slider.TweenValue(1f, Duration).SetDelay(StartDelay).SetEase(Ease.Linear);
    }
}

/// <summary>Fits the main camera's view to the screen's proportions.</summary>
public sealed class MultiRezCameraSize : Component
{
    protected override void Start()
    {
        var cam = World.MainCamera;
        if (cam == null) return;
        cam.OrthographicSize = SizeFor(World.Screen.Width, World.Screen.Height);
    }

    /// <summary>The orthographic size for a screen of <paramref name="w"/> × <paramref name="h"/> pixels.</summary>
    public static float SizeFor(int w, int h)
    {
        if (w <= 0 || h <= 0) return 5.5f;
        double r = Math.Round((double)w / h, 3, MidpointRounding.ToEven);
        return (float)(Math.Abs((r - 0.439) / -0.311 * 0.85 + 0.85) + 5);
    }
}
