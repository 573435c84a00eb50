using Cookaroo.Engine;
using Cookaroo.Engine.UI;

namespace Cookaroo.Game.Localization;

/// <summary>Keeps its object's <see cref="Text"/> showing one grown-up text in the chosen language, also when the
/// language changes while it is shown.</summary>
public sealed class LocalizedLabel : Component
{
    public string Key = "";

    private GrownUpText? source;

    protected override void OnEnable()
    {
        source = GrownUpText.For(World);
        source.Changed += Show;
        Show();
    }

    protected override void OnDisable()
    {
        if (source != null) source.Changed -= Show;
        source = null;
    }

    private void Show()
    {
        if (Owner.GetComponent<Text>() is { } text && source != null) text.Value = source.Get(Key);
    }
}

public static class LocalizedLabels
{
    /// <summary>Makes the label show the grown-up text <paramref name="key"/> (now, and in whatever language is chosen later).</summary>
    public static Text Says(this Text text, string key)
    {
        text.Value = GrownUpText.For(text.Owner.World).Get(key);
        text.Owner.AddComponent<LocalizedLabel>(l => l.Key = key);
        return text;
    }
}
