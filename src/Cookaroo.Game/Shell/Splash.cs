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
    public const string firstTimestampKey = PrefKeys.FirstTimestamp;
    public const float BarSeconds = 9f;

    public int sceneToLoadIndex = 1;
    public Slider? Filler;
    public SceneObject[] Masks = Array.Empty<SceneObject>();
    public float startDelay = 1f;
    public float delay = 0.3f;
    public ParticleSystem? eatBurstParticles;
    public ParticleSystem? LastBurstParticles;

    /// <summary>The clock the timestamp is read from (tests set it).</summary>
    public Func<DateTimeOffset> Now = () => DateTimeOffset.UtcNow;

    protected override void Start()
    {
        Prefs.SetInt(World, PrefKeys.OpenSelection, 0);
        if (Filler != null)
        {
            Filler.Value = 0;
            Filler.TweenValue(1f, BarSeconds).OnComplete(() => World.Scenes.Load(sceneToLoadIndex));
        }
        else Invoke(() => World.Scenes.Load(sceneToLoadIndex), BarSeconds);
        DisableMasks();
        StartRoutine(Bites());
        if (!Prefs.HasKey(World, firstTimestampKey)) SaveQuitTimestamp();
    }

    private IEnumerator Bites()
    {
        eatBurstParticles?.Owner.SetActive(true);
        yield return Wait.Seconds(startDelay);
        yield return BiteSequence.Run(Masks, eatBurstParticles, delay);
        eatBurstParticles?.Owner.SetActive(false);
        LastBurstParticles?.Owner.SetActive(true);
    }

    public void SaveQuitTimestamp()
    {
        Prefs.SetString(World, firstTimestampKey, GetUnixTimestamp().ToString(CultureInfo.InvariantCulture));
        Prefs.Flush(World);
    }

    public long GetUnixTimestamp() => UnixTime.Seconds(Now());

    public void DisableMasks()
    {
        foreach (var m in Masks) m?.SetActive(false);
    }
}

/// <summary>The loading overlay's bar: from 0.15 to full over <see cref="duration"/> seconds each time it is shown.</summary>
public sealed class Loading : Component
{
    public Slider? slider;
    public float startDelay;
    public float duration = 3f;

    protected override void OnEnable()
    {
        if (slider == null) return;
        slider.Value = 0.15f;
        slider.TweenValue(1f, duration).SetDelay(startDelay).SetEase(Ease.Linear);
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
