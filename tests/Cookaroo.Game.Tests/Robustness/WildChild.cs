using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Physics;
using Cookaroo.Engine.Testing;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Gallery;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Recipes;
using Cookaroo.Game.Services;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Tests.Robustness;

/// <summary>
/// A child let loose on the game: seeded random taps, double taps, presses held and let go
/// elsewhere, drags across the screen, several fingers at once, one button hammered ten times in a
/// frame or frame after frame. It feeds the pointers itself, one frame at a time, and checks the
/// game after every frame: no error line, at most one pop-up, the clock running whenever no pop-up
/// stops it, no scene loaded twice for one request. A failure names the seed and the last moves.
/// </summary>
public sealed class WildChild
{
    private readonly GameHarness h;
    private readonly Random rng;
    private readonly ulong seed;
    private readonly List<string> trace = new();
    private readonly List<(long Frame, int Scene)> loads = new();
    private int checkedErrors;

    /// <summary>Buttons the child keeps away from (by object name), with the window area they cover.</summary>
    public HashSet<string> Avoid { get; } = new(StringComparer.Ordinal);

    /// <summary>Only presses inside this window rectangle (x, y, w, h); the whole window when null.</summary>
    public (float X, float Y, float W, float H)? Area { get; set; }

    public IReadOnlyList<(long Frame, int Scene)> Loads => loads;

    /// <summary>Runs after every frame, before the checks (for a test's own watch).</summary>
    public Action? OnFrame { get; set; }

    public WildChild(GameHarness harness, ulong seed)
    {
        h = harness;
        this.seed = seed;
        rng = new Random((int)seed);
        h.World.Scenes.SceneLoaded += i => loads.Add((h.Frame, i));
    }

    private World W => h.World;

    // ------------------------------------------------------------------ the storm

    /// <summary>Runs <paramref name="moves"/> random moves, checking the game after every frame.
    /// Stops early when <paramref name="until"/> holds.</summary>
    public void Storm(int moves, Func<bool>? until = null)
    {
        for (int i = 0; i < moves; i++)
        {
            if (until?.Invoke() == true) break;
            int kind = rng.Next(100);
            try
            {
                if (kind < 22) Tap(RandomPoint(), "tap");
                else if (kind < 44) { if (LiveTarget() is { } p) Tap(p, "tap target"); }
                else if (kind < 50) DoubleTap();
                else if (kind < 55) HammerAcrossFrames();
                else if (kind < 60) TenFingersAtOnce();
                else if (kind < 70) PressHereReleaseThere();
                else if (kind < 77) DragAcross();
                else if (kind < 85) ManyFingers();
                else if (kind < 89) SwipeDown();
                else if (kind < 91) FocusLostWhileHeld();
                else Idle(rng.Next(3, 40));
            }
            catch (Exception ex) when (ex is not Xunit.Sdk.XunitException)
            {
                throw new InvalidOperationException($"seed {seed}: the game threw during {Trace()}", ex);
            }
        }
        LetGoOfEverything();
    }

    public string Trace() => string.Join(" | ", trace.TakeLast(12));

    public void Note(string what) => trace.Add($"{h.Frame}:{what}");

    private void Tap(Vector2 p, string what, int pointer = 0)
    {
        Note($"{what} {p.X:0},{p.Y:0}");
        Feed(pointer, p, true);
        Frame();
        Feed(pointer, p, false);
        Frame();
    }

    private void DoubleTap()
    {
        var p = LiveTarget() ?? RandomPoint();
        Tap(p, "double tap");
        Tap(p, "…again");
    }

    /// <summary>The same spot pressed and let go ten times, frame after frame.</summary>
    private void HammerAcrossFrames()
    {
        var p = LiveTarget() ?? RandomPoint();
        Note($"hammer x10 {p.X:0},{p.Y:0}");
        for (int k = 0; k < 10; k++)
        {
            Feed(0, p, true);
            Frame();
            Feed(0, p, false);
            Frame();
        }
    }

    /// <summary>Ten fingers land on one spot in the same frame and leave it in the next.</summary>
    public void TenFingersAtOnce(Vector2? at = null, float holdSeconds = 0)
    {
        var p = at ?? LiveTarget() ?? RandomPoint();
        Note($"ten fingers {p.X:0},{p.Y:0}");
        for (int id = 1; id <= 10; id++) Feed(id, p + new Vector2(id % 3, id % 2), true);
        Frame();
        for (int f = 0; f < (int)MathF.Ceiling(holdSeconds * 60f); f++) Frame();
        for (int id = 1; id <= 10; id++) Feed(id, p + new Vector2(id % 3, id % 2), false);
        Frame();
    }

    /// <summary>The same spot tapped ten times, one tap per two frames.</summary>
    public void TenTapsAcrossFrames(Vector2 at)
    {
        Note($"ten taps {at.X:0},{at.Y:0}");
        for (int k = 0; k < 10; k++)
        {
            Feed(0, at, true);
            Frame();
            Feed(0, at, false);
            Frame();
        }
    }

    private void PressHereReleaseThere()
    {
        var a = LiveTarget() ?? RandomPoint();
        var b = rng.Next(2) == 0 ? RandomPoint() : LiveTarget() ?? RandomPoint();
        int hold = rng.Next(1, 50);
        Note($"press {a.X:0},{a.Y:0} hold {hold} release {b.X:0},{b.Y:0}");
        Feed(0, a, true);
        Frame();
        for (int k = 0; k < hold; k++) Frame();
        // jumps there in one go, or slides there
        if (rng.Next(2) == 0) Slide(0, a, b, rng.Next(2, 12), down: true);
        Feed(0, b, false);
        Frame();
    }

    private void DragAcross()
    {
        var a = RandomPoint();
        var b = RandomPoint();
        Note($"drag {a.X:0},{a.Y:0} -> {b.X:0},{b.Y:0}");
        Feed(0, a, true);
        Frame();
        Slide(0, a, b, rng.Next(4, 30), down: true);
        Feed(0, b, false);
        Frame();
    }

    /// <summary>One finger rests somewhere, another drags, a third taps, and they let go in a random order.</summary>
    private void ManyFingers()
    {
        var rest = LiveTarget() ?? RandomPoint();
        var dragFrom = RandomPoint();
        var dragTo = RandomPoint();
        var tap = LiveTarget() ?? RandomPoint();
        Note($"fingers rest {rest.X:0},{rest.Y:0} drag {dragFrom.X:0},{dragFrom.Y:0} tap {tap.X:0},{tap.Y:0}");
        Feed(1, rest, true);
        Feed(2, dragFrom, true);
        Frame();
        int n = rng.Next(3, 15);
        for (int k = 1; k <= n; k++)
        {
            Feed(2, Vector2.Lerp(dragFrom, dragTo, k / (float)n), true);
            if (k == n / 2) Feed(0, tap, true);
            if (k == n / 2 + 1) Feed(0, tap, false);
            Frame();
        }
        var order = new[] { 0, 1, 2 }.OrderBy(_ => rng.Next()).ToArray();
        foreach (var id in order)
        {
            Feed(id, W.Input.GetPosition(id), false);
            if (rng.Next(2) == 0) Frame();
        }
        Frame();
    }

    /// <summary>Fingers down, then the window loses focus: every press is cancelled, and the fingers
    /// come up later wherever they are.</summary>
    private void FocusLostWhileHeld()
    {
        var a = LiveTarget() ?? RandomPoint();
        var b = RandomPoint();
        Note($"focus lost holding {a.X:0},{a.Y:0} and {b.X:0},{b.Y:0}");
        Feed(0, a, true);
        Feed(1, b, true);
        Frame();
        for (int k = rng.Next(0, 10); k > 0; k--) Frame();
        W.Input.CancelAll();
        Frame();
        Feed(0, a, false);
        Feed(1, b, false);
        Frame();
    }

    private void SwipeDown()
    {
        var a = LiveTarget() ?? RandomPoint();
        var b = a + new Vector2(rng.Next(-30, 30), rng.Next(60, 260));
        Note($"swipe {a.X:0},{a.Y:0}");
        Feed(0, a, true);
        Frame();
        Slide(0, a, b, rng.Next(3, 10), down: true);
        Feed(0, b, false);
        Frame();
    }

    public void Idle(int frames)
    {
        Note($"idle {frames}");
        for (int k = 0; k < frames; k++) Frame();
    }

    private void Slide(int id, Vector2 from, Vector2 to, int frames, bool down)
    {
        for (int k = 1; k <= frames; k++)
        {
            Feed(id, Vector2.Lerp(from, to, k / (float)frames), down);
            Frame();
        }
    }

    /// <summary>Every finger off the screen.</summary>
    public void LetGoOfEverything()
    {
        for (int id = 0; id <= 10; id++)
            if (W.Input.IsHeld(id)) Feed(id, W.Input.GetPosition(id), false);
        Frame();
    }

    private void Feed(int id, Vector2 p, bool down) => W.Input.Feed(id, p, down);

    // ------------------------------------------------------------------ where to press

    private Vector2 RandomPoint()
    {
        for (int tries = 0; ; tries++)
        {
            var (x, y, w, hh) = Area ?? (0, 0, 540, 960);
            var p = new Vector2(x + (float)rng.NextDouble() * w, y + (float)rng.NextDouble() * hh);
            if (!Avoided(p) || tries > 50) return p;
        }
    }

    /// <summary>The centre of a button, or of a world object that takes presses, picked at random
    /// among those live now; null when there is none allowed.</summary>
    private Vector2? LiveTarget()
    {
        var points = new List<Vector2>();
        foreach (var b in W.FindObjectsOfType<Button>())
        {
            if (Avoid.Contains(b.Owner.Name)) continue;
            var p = WindowPointOf(b.Owner);
            if (Allowed(p)) points.Add(p);
        }
        foreach (var c in W.FindObjectsOfType<Collider2D>())
        {
            if (!c.Enabled) continue;
            var p = W.WorldToScreen(c.Owner.Position);
            if (Allowed(p)) points.Add(p);
        }
        return points.Count == 0 ? null : points[rng.Next(points.Count)];
    }

    private bool Allowed(Vector2 p)
    {
        if (Area is var (x, y, w, hh) && (p.X < x || p.Y < y || p.X > x + w || p.Y > y + hh)) return false;
        return !Avoided(p);
    }

    private bool Avoided(Vector2 p)
    {
        foreach (var name in Avoid)
        {
            var o = W.FindByName(name);
            var r = o?.GetComponent<UIRect>();
            if (o == null || r == null || !o.ActiveInHierarchy) continue;
            var c = WindowPointOf(o);
            // the button's half size in window pixels (canvas units are twice the 540 × 960 window), with a margin
            var half = r.Size * 0.25f + new Vector2(12, 12);
            if (MathF.Abs(p.X - c.X) <= half.X && MathF.Abs(p.Y - c.Y) <= half.Y) return true;
        }
        return false;
    }

    public Vector2 WindowPointOf(SceneObject o)
    {
        var rect = o.GetComponent<UIRect>();
        if (rect != null) return W.Screen.ViewToWindow(Canvas.CanvasToView(W.Screen, rect.CanvasCenter));
        return W.WorldToScreen(o.Position);
    }

    // ------------------------------------------------------------------ the checks

    /// <summary>One frame, then the checks.</summary>
    public void Frame()
    {
        h.Step();
        OnFrame?.Invoke();
        Check();
    }

    public void Check()
    {
        for (; checkedErrors < h.Log.Count; checkedErrors++)
        {
            var l = h.Log[checkedErrors];
            if (l.Level == LogLevel.Error) Fail($"error logged: {l.Message}");
        }
        var open = Robust.OpenPopUps(W);
        if (open.Count > 1) Fail($"{open.Count} pop-ups open at once: {string.Join(", ", open)}");
        if (Robust.StrandedPanel(W) is { } stuck) Fail($"{stuck} is shown, closed and no longer moving: it covers the screen for good");
        if (Robust.Controller(W) is { SettingsOpen: true } gm && gm.SettingsPopUp != null && !W.Tweens.IsTweening(gm.SettingsPopUp)
            && (W.Clock.TimeScale != 0f || !W.Audio.Paused))
            Fail($"the kitchen's settings are open but the clock runs (time scale {W.Clock.TimeScale}, sound paused {W.Audio.Paused})");
        if (!Robust.ClockMayStop(W) && W.Clock.TimeScale != 1f) Fail($"time scale {W.Clock.TimeScale} with no pop-up that stops the clock");
        if (!Robust.ClockMayStop(W) && W.Audio.Paused) Fail("sound paused with no pop-up that stops the clock");
        if (loads.Count >= 2)
        {
            var (f1, s1) = loads[^2];
            var (f2, s2) = loads[^1];
            // a second request needs a new press (a grown-up's "start over" takes four taps at the least),
            // so loads a few frames apart come from one request served twice
            if (f2 - f1 < 6) Fail($"scene {s1} at frame {f1}, then scene {s2} at frame {f2}: two loads for one request");
        }
    }

    private void Fail(string what) => Assert.Fail($"seed {seed}, frame {h.Frame}: {what}\nlast moves: {Trace()}");
}

/// <summary>What the robustness tests read off the game: its pop-ups, its stored keys, and the
/// calm player's moves that close everything and get back to the menu.</summary>
public static class Robust
{
    /// <summary>The pop-ups open now, by name. The parental gate is a part of the pop-up that asked for it.</summary>
    /// <summary>The scene controller of this world.</summary>
    public static GameManager? Controller(World w) => w.GetService<GameManager>();

    private static ConnectivityWatcher? Watcher(World w) => w.GetService<ConnectivityWatcher>();

    public static List<string> OpenPopUps(World w)
    {
        var open = new List<string>();
        var gm = Controller(w);
        if (gm != null)
        {
            if (gm.SettingsOpen) open.Add("game settings");
            if (gm.RateUsPanel?.ActiveSelf == true) open.Add("game rate-us");
        }
        var menu = w.FindObjectOfType<MenuManager>();
        if (menu != null)
        {
            if (menu.SettingsOpen) open.Add("menu settings");
            if (menu.RateUsOpen) open.Add("menu rate-us");
        }
        if (w.FindObjectOfType<PhotoAlbum>() is { IsGalleryOpen: true }) open.Add("gallery");
        if (ConsentDialog.Active(w) != null) open.Add("consent");
        if (Watcher(w) is { IsDialogOpen: true }) open.Add("no network");
        return open;
    }

    /// <summary>A pop-up panel left on screen while its owner counts it closed and nothing animates
    /// it away any more (it would block every press under it), or null.</summary>
    public static string? StrandedPanel(World w)
    {
        bool Stuck(SceneObject? panel, SceneObject? popUp, bool opened) =>
            panel is { ActiveSelf: true } && !opened && (popUp == null || !w.Tweens.IsTweening(popUp));
        var gm = Controller(w);
        if (gm != null && Stuck(gm.SettingsPanel, gm.SettingsPopUp, gm.SettingsOpen)) return "the game's settings panel";
        var menu = w.FindObjectOfType<MenuManager>();
        if (menu != null && Stuck(menu.SettingsPanel, menu.SettingsPopUp, menu.SettingsOpen)) return "the menu's settings panel";
        if (menu != null && Stuck(menu.RateUsPanel, menu.RateUsPopUp, menu.RateUsOpen)) return "the menu's rate-us panel";
        return null;
    }

    /// <summary>True while something that may stop the clock is up (the game's settings, the no-network dialog).</summary>
    public static bool ClockMayStop(World w) =>
        Controller(w) is { SettingsOpen: true } || Watcher(w) is { IsDialogOpen: true };

    private static readonly (string Key, int Min, int Max)[] IntKeys =
    {
        (PrefKeys.Mode, 0, 4), (PrefKeys.ModeToPlay, 0, 4), (PrefKeys.CharacterToPlay, 0, 4), (PrefKeys.OrderingCharacter, 0, 3),
        (PrefKeys.OpenSelection, 0, 1), (PrefKeys.Tutorial, 0, 1), (PrefKeys.ModeCompleted, 0, 1), (PrefKeys.OneTimeRateUsPanel, 0, 1),
        ("FirstTimeCakeModeEvents", 0, 1), ("FirstTimeDonutModeEvents", 0, 1), ("FirstTimeIceCreamModeEvents", 0, 1),
        ("FirstTimePizzaModeEvents", 0, 1), ("FirstTimeBurgerModeEvents", 0, 1),
        (PrefKeys.Music, 0, 1), (PrefKeys.Sound, 0, 1), (PrefKeys.Haptic, 0, 1), (PrefKeys.TapToCarry, 0, 1), (PrefKeys.GrownUpsGateQuestion, 0, 2),
    };

    /// <summary>Every stored key is one the game knows, of its type and in its range.</summary>
    public static void AssertPreferencesSane(Engine.Platform.Fakes.FakePreferenceStore prefs)
    {
        // the catalogue's keys and each recipe's first-play gate
        var known = typeof(PrefKeys).GetFields().Select(f => (string)f.GetValue(null)!)
            .Concat(new RecipeBook(RecipeList.BuiltIn()).All.Select(r => r.FirstPlayKey)).ToHashSet();
        foreach (var (key, value) in prefs.Values)
        {
            Assert.True(known.Contains(key) || key.StartsWith("IABTCF_", StringComparison.Ordinal), $"unknown key {key} stored");
            var range = IntKeys.FirstOrDefault(k => k.Key == key);
            if (range.Key != null)
            {
                Assert.False(value.IsString, $"{key} holds a string");
                Assert.InRange(value.Int, range.Min, range.Max);
            }
        }
        if (prefs.HasKey(PrefKeys.PurposeConsents))
            Assert.Matches("^[01]{11}$", prefs.GetString(PrefKeys.PurposeConsents));
        if (prefs.HasKey(PrefKeys.FirstTimestamp))
            Assert.True(long.TryParse(prefs.GetString(PrefKeys.FirstTimestamp), out _), "FirstTimestamp is not a number");
    }

    /// <summary>Closes whatever is open the way a calm player would: the close button of each pop-up,
    /// "no, thanks" on the consent form. Fails when something stays open.</summary>
    public static void CloseEverything(GameHarness h, WildChild child)
    {
        var w = h.World;
        for (int round = 0; round < 12; round++)
        {
            // pop-ups still growing or shrinking settle first
            for (int k = 0; k < 40; k++) child.Frame();
            var target = NextCloseButton(w);
            if (target == null && OpenPopUps(w).Count == 0) break;
            if (target != null)
            {
                var p = child.WindowPointOf(target);
                child.Note($"calm: close {target.Parent?.Name}/{target.Name}");
                w.Input.Feed(0, p, true);
                child.Frame();
                w.Input.Feed(0, p, false);
                child.Frame();
            }
        }
        Assert.Empty(OpenPopUps(w));
        Assert.DoesNotContain(w.FindObjectsOfType<ParentalGate>(), g => g.IsOpen);
        Assert.Equal(1f, w.Clock.TimeScale);
    }

    private static SceneObject? NextCloseButton(World w)
    {
        if (ConsentDialog.Active(w) is { } consent)
        {
            if (consent.Gate is { IsOpen: true } own) return own.Panel!.FindDeep("CloseBtn");
            if (consent.ChoicesPage?.ActiveInHierarchy == true) return consent.SaveButton?.Owner;
            return consent.QuestionPage?.ActiveInHierarchy == true ? consent.NoButton?.Owner : consent.PlayButton?.Owner;
        }
        foreach (var gate in w.FindObjectsOfType<ParentalGate>())
            if (gate.IsOpen) return gate.Panel!.FindDeep("CloseBtn");
        var gm = Controller(w);
        if (gm != null)
        {
            if (gm.RateUsPanel?.ActiveSelf == true) return gm.RateUsPanel.FindDeep("CloseBtn");
            if (gm.SettingsOpen) return gm.SettingsPanel!.FindDeep("CloseBtn");
        }
        var menu = w.FindObjectOfType<MenuManager>();
        if (menu != null)
        {
            if (menu.RateUsOpen) return menu.RateUsPanel!.FindDeep("CloseBtn");
            if (menu.SettingsOpen) return menu.SettingsPanel!.FindDeep("CloseBtn");
        }
        if (w.FindObjectOfType<PhotoAlbum>() is { IsGalleryOpen: true } shots) return shots.GalleryPanel!.FindDeep("CloseBtn");
        return null;
    }
}
