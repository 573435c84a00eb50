using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Platform;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Scenes;

namespace Cookaroo.Game.Services;

/// <summary>
/// The consent form the game draws for the consent platform: a friendly page for grown-ups with
/// two large buttons (yes / no thanks) and a way to set the purposes one by one.
/// </summary>
public sealed class ConsentDialog : Component, IConsentDialogPresenter
{
    public SceneObject? Panel;
    public SceneObject? MainPage;
    public SceneObject? PurposesPage;
    public SceneObject? Rows;
    public Button? AcceptButton;
    public Button? RefuseButton;
    public Button? ChooseButton;
    public Button? SaveButton;

    private IReadOnlyList<ConsentPurpose> purposes = Array.Empty<ConsentPurpose>();
    private bool[] granted = Array.Empty<bool>();
    private readonly List<(SceneObject On, SceneObject Off)> toggles = new();
    private Action<ConsentChoice>? pending;
    private double shownAt;

    /// <summary>True once the dialog has been on screen for a moment (guards against a tap meant for the game).</summary>
    public bool IsReady => Panel != null && Panel.ActiveInHierarchy && World.Clock.UnscaledTime - shownAt > 0.6;

    public bool IsOpen => Panel != null && Panel.ActiveSelf;

    /// <summary>The dialog currently on screen, if any.</summary>
    public static ConsentDialog? Active(World world)
    {
        var d = world.GetService<IConsentDialogPresenter>() as ConsentDialog;
        return d != null && !d.IsDestroyed && d.IsOpen ? d : null;
    }

    protected override void Awake()
    {
        AcceptButton?.OnClick.AddListener(() => Finish(Enumerable.Repeat(true, purposes.Count).ToArray()));
        RefuseButton?.OnClick.AddListener(() => Finish(new bool[purposes.Count]));
        ChooseButton?.OnClick.AddListener(ShowPurposes);
        SaveButton?.OnClick.AddListener(() => Finish((bool[])granted.Clone()));
    }

    public void Present(IReadOnlyList<ConsentPurpose> list, Action<ConsentChoice> choose)
    {
        purposes = list;
        pending = choose;
        granted = new bool[list.Count];
        MainPage?.SetActive(true);
        PurposesPage?.SetActive(false);
        Panel?.SetActive(true);
        shownAt = World.Clock.UnscaledTime;
    }

    private void ShowPurposes()
    {
        BuildRows();
        MainPage?.SetActive(false);
        PurposesPage?.SetActive(true);
    }

    private void BuildRows()
    {
        if (Rows == null) return;
        foreach (var ch in Rows.Children.ToArray()) ch.Destroy();
        toggles.Clear();
        // two columns of cells, each cell a whole touch area for its switch
        int n = purposes.Count;
        int perColumn = (n + 1) / 2;
        float step = perColumn > 0 ? Math.Min(Build.MinTouch, 900f / perColumn) : Build.MinTouch;
        const float cellWidth = 400, toggleX = 130;
        for (int i = 0; i < n; i++)
        {
            int k = i;
            var cell = new Vector2((i < perColumn ? -1 : 1) * (cellWidth / 2 + 2), 375 - step * (i % perColumn));
            var title = purposes[i].Title;
            if (title.Length > 42) title = title[..41] + "…";
            Build.Label(Rows, $"Purpose{i}", title, cell + new Vector2(-68, 0), 30, new Vector2(260, step), Build.Cocoa, TextAlignment.MiddleLeft);
            var on = Toggle($"On{i}", "ui_toggle_on", () => Set(k, false));
            var off = Toggle($"Off{i}", "ui_toggle_off", () => Set(k, true));
            SceneObject Toggle(string name, string sprite, Action a)
            {
                var b = Build.Button(Rows, name, sprite, cell + new Vector2(toggleX, 0), a, new Vector2(140, 76));
                Build.TouchArea(b, new Vector2(cellWidth, step), new Vector2(-toggleX, 0));
                return b.Owner;
            }
            toggles.Add((on, off));
            Set(i, granted[i]);
        }
    }

    /// <summary>Sets purpose <paramref name="i"/> on or off on the one-by-one page.</summary>
    public void Set(int i, bool on)
    {
        if (i < 0 || i >= granted.Length) return;
        granted[i] = on;
        if (i < toggles.Count)
        {
            toggles[i].On.SetActive(on);
            toggles[i].Off.SetActive(!on);
        }
    }

    private void Finish(bool[] choice)
    {
        var p = pending;
        pending = null;
        Panel?.SetActive(false);
        if (p == null) return;
        try { p(new ConsentChoice(choice)); }
        catch (Exception ex) { Log.Warn($"consent answer: {ex.Message}"); }
    }

    /// <summary>Builds the dialog (switched off) on a canvas that outlives the scenes.</summary>
    public static ConsentDialog Create(SceneObject canvas)
    {
        var world = canvas.World;
        var panel = Build.Group(canvas, "ConsentDialog", Vector2.Zero);
        Build.Blocker(panel);
        var box = Build.Image(panel, "Box", "ui_panel_consent", new Vector2(0, 0), new Vector2(940, 1400)).Owner;

        var main = Build.Group(box, "Main", Vector2.Zero, new Vector2(940, 1400));
        Build.Label(main, "Title", "Hello, grown-ups!", new Vector2(0, 400), 64, new Vector2(800, 90));
        Build.Label(main, "Body", "Cookaroo would like to count\nhow the game is played,\nto make it better.\nNo ads, nothing shown to your child.",
            new Vector2(0, 170), 42, new Vector2(800, 300));
        var accept = PillButton(main, "Accept", "Yes, that's fine", new Vector2(0, -110), Build.Mint);
        var refuse = PillButton(main, "Refuse", "No, thanks", new Vector2(0, -290), Build.Butter);
        var choose = PillButton(main, "Choose", "Choose one by one", new Vector2(0, -460), Color.White, 0.8f);

        var purposesPage = Build.Group(box, "Purposes", Vector2.Zero, new Vector2(940, 1400));
        var rows = Build.Group(purposesPage, "Rows", new Vector2(0, 10), new Vector2(900, 900));
        var save = PillButton(purposesPage, "Save", "Save my choices", new Vector2(0, -530), Build.Mint, 0.9f);
        purposesPage.SetActive(false);

        var dialog = world.Create("ConsentPresenter", canvas).AddComponent<ConsentDialog>(d =>
        {
            d.Panel = panel;
            d.MainPage = main;
            d.PurposesPage = purposesPage;
            d.Rows = rows;
            d.AcceptButton = accept;
            d.RefuseButton = refuse;
            d.ChooseButton = choose;
            d.SaveButton = save;
        });
        panel.SetActive(false);
        return dialog;
    }

    private static Button PillButton(SceneObject parent, string name, string caption, Vector2 pos, Color tint, float scale = 1f)
    {
        var size = new Vector2(640, 150) * scale;
        var img = Build.Image(parent, name, "ui_caption", pos, size, tint, raycast: true);
        var b = img.Owner.AddComponent<Button>();
        Build.Label(img.Owner, "Caption", caption, Vector2.Zero, 54 * scale, size, Build.Cocoa);
        if (size.Y < Build.MinTouch) Build.TouchArea(b, new Vector2(size.X, Build.MinTouch));
        return b;
    }
}
