using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Platform;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Localization;
using Cookaroo.Game.Services;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Scenes;

/// <summary>
/// The objects that live for the whole run, made once by the first scene: the analytics starter,
/// remote configuration, consent, the connectivity watcher with its dialog, the decoration choices.
/// </summary>
public static class ServicesBuilder
{
    public static void Ensure(World world)
    {
        if (world.Find("Services") is { IsDestroyed: false }) return;
        var root = world.Create("Services");
        root.MarkPersistent();

        DecorationChoices.Of(world);
        world.Create("AnalyticsStarter", root).AddComponent<AnalyticsStarter>();

        // dialogs over everything, in every scene
        var canvas = Build.Canvas(world, "ServicesCanvas", 100, root);
        var consent = ConsentDialog.Create(canvas);
        world.SetService<IConsentDialogPresenter>(consent);
        var noNetwork = NoNetworkDialog(canvas, out var ok);

        var watcher = world.Create("ConnectivityWatcher", root).AddComponent<ConnectivityWatcher>(w => w.NoNetworkDialog = noNetwork);
        ok.OnClick.AddListener(watcher.OnOkPressed);

        world.Create("RemoteConfiguration", root).AddComponent<RemoteConfiguration>();
        world.Create("ConsentFlow", root).AddComponent<ConsentFlow>();
    }

    private static SceneObject NoNetworkDialog(SceneObject canvas, out Button ok)
    {
        var dialog = Build.Group(canvas, "NoNetworkDialogue", Vector2.Zero);
        // the dialog's first child is what the animations scale: the dimmed backdrop and the panel together
        var scaled = Build.Group(dialog, "Box", Vector2.Zero);
        Build.Blocker(scaled);
        var box = Build.Image(scaled, "Panel", "ui_panel_nonetwork", new Vector2(0, 40), new Vector2(860, 820)).Owner;
        Build.Image(box, "Icon", "ui_icon_nowifi", new Vector2(0, 75), new Vector2(250, 203));
        Build.Label(box, "Caption", "", new Vector2(0, -80), 64, new Vector2(700, 90)).Says(TextKeys.NoNetworkCaption);
        Build.Label(box, "Hint", "", new Vector2(0, -145), 42, new Vector2(700, 70)).Says(TextKeys.NoNetworkHint);
        ok = Build.Button(box, "OK", "ui_btn_ok", new Vector2(0, -245), null, new Vector2(150, 150));
        dialog.SetActive(false);
        return dialog;
    }
}
