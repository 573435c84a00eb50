using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Platform;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Scenes;

/// <summary>The pop-ups the menu and the gameplay scene share: settings, rate-us and the parental gate.</summary>
public static class ShellUi
{
    public sealed record SettingsParts(SceneObject Panel, SceneObject PopUp, SettingsHandler Handler, Button Close, Button RateUs, Button Privacy, Button Corner, Button Quit);

    /// <summary>The settings pop-up: the switches (music, sound, and vibration where the device can vibrate); for grown-ups, behind the gate, the two links, the
    /// grown-ups' corner and (in kiosk mode only, where the links are hidden) the way out; a close button. Switched off.</summary>
    public static SettingsParts Settings(SceneObject canvas, ParentalGate gate, Action close, Action? clickSound, Action openCorner, Action quit)
    {
        var panel = Build.Group(canvas, "Settings_Panel", Vector2.Zero);
        Build.Blocker(panel);
        var popUp = Build.Group(panel, "SettingsPopUp", new Vector2(0, 40), new Vector2(860, 1040));
        var box = Framed(popUp, "ui_panel_settings", new Vector2(860, 1040), 0.8f);

        var handler = box.AddComponent<SettingsHandler>();
        (SceneObject on, SceneObject off) Pair(string what, float x, string caption)
        {
            var holder = Build.Group(box, what, new Vector2(x, 140), new Vector2(200, 200));
            var on = Build.Button(holder, what + "OnBtn", $"ui_btn_{what}_on", Vector2.Zero, null, new Vector2(200, 200)).Owner;
            var off = Build.Button(holder, what + "OffBtn", $"ui_btn_{what}_off", Vector2.Zero, null, new Vector2(200, 200)).Owner;
            Build.Label(holder, "Caption", caption, new Vector2(0, -140), 42, new Vector2(240, 60));
            return (on, off);
        }
        // the vibration switch only where the device can vibrate (a computer's stand-in needs no switch)
        bool buzz = canvas.World.GetService<IHaptics>()?.CanVibrate == true;
        var (musicOn, musicOff) = Pair("music", buzz ? -250 : -125, "Music");
        var (soundOn, soundOff) = Pair("sound", buzz ? 0 : 125, "Sound");
        var (hapticOn, hapticOff) = Pair("haptics", 250, "Buzz");
        if (!buzz) hapticOn.Parent!.SetActive(false);
        handler.MusicOnBtn = musicOn; handler.MusicOffBtn = musicOff;
        handler.SoundOnBtn = soundOn; handler.SoundOffBtn = soundOff;
        handler.HapticOnBtn = hapticOn; handler.HapticOffBtn = hapticOff;
        void Bind(SceneObject o, Action a) => o.GetComponent<Button>()!.OnClick.AddListener(() => { a(); clickSound?.Invoke(); });
        Bind(musicOn, handler.TurnOffMusic); Bind(musicOff, handler.TurnOnMusic);
        Bind(soundOn, handler.TurnOffSound); Bind(soundOff, handler.TurnOnSound);
        Bind(hapticOn, handler.TurnOffHaptic); Bind(hapticOff, handler.TurnOnHaptic);

        Build.Label(box, "GrownUps", "For grown-ups", new Vector2(0, -115), 40, new Vector2(600, 60));
        Button RowButton(string name, string sprite, string caption, Action guarded)
        {
            var b = Build.Button(box, name, sprite, new Vector2(0, -230), () => gate.Ask(guarded), new Vector2(170, 170));
            Build.Label(b.Owner, "Caption", caption, new Vector2(0, -115), 36, new Vector2(240, 50));
            return b;
        }
        var rate = RowButton("RateUsBtn", "ui_btn_rate", "Rate us", handler.RateUs);
        var privacy = RowButton("PrivacyBtn", "ui_btn_privacy", "Privacy", handler.PrivacyPolicy);
        var corner = RowButton("CornerBtn", "grownups_btn_corner", "Grown-ups", openCorner);
        var quitBtn = RowButton("QuitBtn", "grownups_btn_quit", "Quit", quit);
        box.AddComponent<KioskLayout>(k =>
        {
            k.Items.Add((rate.Owner, KioskLayout.Show.OutsideKiosk));
            k.Items.Add((privacy.Owner, KioskLayout.Show.OutsideKiosk));
            k.Items.Add((corner.Owner, KioskLayout.Show.Always));
            k.Items.Add((quitBtn.Owner, KioskLayout.Show.InKiosk));
            k.Spacing = 240;
            k.Centre = new Vector2(0, -230);
        });

        var closeBtn = Build.Button(box, "CloseBtn", "ui_btn_close", new Vector2(360, 450), close, new Vector2(160, 160));
        panel.SetActive(false);
        return new SettingsParts(panel, popUp, handler, closeBtn, rate, privacy, corner, quitBtn);
    }

    public sealed record RateUsParts(SceneObject Panel, SceneObject PopUp, Button Rate, Button Close);

    /// <summary>The rate-us pop-up: five stars to look at, a question, and for grown-ups a worded rate button
    /// behind the gate at its foot (nothing in its middle leads anywhere); a big close button, and it closes by
    /// itself when it is left alone. Switched off.</summary>
    public static RateUsParts RateUs(SceneObject canvas, ParentalGate gate, Action rate, Action close, float restScale)
    {
        var panel = Build.Group(canvas, "RateUs_Panel", Vector2.Zero);
        Build.Blocker(panel);
        var popUp = Build.Group(panel, "RateUsPopUp", new Vector2(0, 40), new Vector2(860, 900));
        var box = Framed(popUp, "ui_panel_rateus", new Vector2(860, 900), restScale);
        for (int i = 0; i < 5; i++)
        {
            var star = Build.Image(box, $"Star{i}", "ui_star_full", new Vector2(-280 + 140 * i, 150), new Vector2(130, 130));
            star.Owner.AddComponent<FirstTimeAnimate>();
        }
        Build.Label(box, "Question", "Do you like Cookaroo?", new Vector2(0, 10), 56, new Vector2(720, 90));
        Build.Label(box, "GrownUps", "For grown-ups", new Vector2(0, -150), 38, new Vector2(600, 60));
        var rateBtn = Build.Button(box, "RateBtn", "ui_caption", new Vector2(0, -260), () => gate.Ask(rate), new Vector2(520, 150));
        rateBtn.Owner.GetComponent<Image>()!.Color = Build.Sky;
        Build.Label(rateBtn.Owner, "Caption", "Rate it in the store", new Vector2(0, 6), 44, new Vector2(520, 150), Build.Cocoa);
        box.AddComponent<KioskLayout>(k => k.Items.Add((rateBtn.Owner, KioskLayout.Show.OutsideKiosk)));
        var closeBtn = Build.Button(box, "CloseBtn", "ui_btn_close", new Vector2(350, 370), close, new Vector2(180, 180));
        Build.TouchArea(closeBtn, new Vector2(220, 220));
        panel.AddComponent<ClosesWhenLeftAlone>(c => { c.Close = close; c.Gate = gate; });
        panel.SetActive(false);
        return new RateUsParts(panel, popUp, rateBtn, closeBtn);
    }

    /// <summary>The parental gate: six digits written as words, a keypad of numerals, and the sleeping
    /// picture shown while the keypad rests. Built last so it covers every pop-up.</summary>
    public static ParentalGate Gate(SceneObject canvas)
    {
        var panel = Build.Group(canvas, "ParentalGate", Vector2.Zero);
        var gateObj = canvas.World.Create("Gate", canvas);
        Build.Blocker(panel);
        var box = Build.Image(panel, "GatePopUp", "ui_panel_gate", new Vector2(0, 40), new Vector2(900, 1000)).Owner;
        var keypad = Build.Group(box, "Keypad", Vector2.Zero, new Vector2(900, 1000));
        Build.Label(keypad, "Title", "Grown-ups: type these numbers", new Vector2(0, 215), 46, new Vector2(780, 70));
        var q = Build.Label(keypad, "Question", "", new Vector2(0, 112), 58, new Vector2(780, 150));
        var answer = Build.Label(keypad, "Answer", "", new Vector2(0, -5), 72, new Vector2(600, 100), Build.Tomato);
        var keys = new Button[10];
        for (int d = 0; d < 10; d++)
        {
            int k = d == 0 ? 9 : d - 1; // 1 2 3 4 5 / 6 7 8 9 0
            var pos = new Vector2(-320 + 160 * (k % 5), k < 5 ? -120 : -280);
            keys[d] = Build.Button(keypad, $"Digit{d}", "ui_btn_blank", pos, null, new Vector2(150, 150));
            Build.Label(keys[d].Owner, "Digit", d.ToString(System.Globalization.CultureInfo.InvariantCulture), Vector2.Zero, 72, new Vector2(140, 100));
        }
        // the keypad asleep: a moon in a nightcap, and a ring that empties as the rest runs out
        var rest = Build.Group(box, "Resting", new Vector2(0, -70), new Vector2(420, 420));
        Build.Image(rest, "Track", "grownups_rest_track", Vector2.Zero, new Vector2(420, 420));
        var ring = Build.Image(rest, "Ring", "grownups_rest_fill", Vector2.Zero, new Vector2(420, 420));
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.RadialTop;
        var moon = Build.Image(rest, "Moon", "grownups_rest_moon", Vector2.Zero, new Vector2(290, 290)).Owner;
        moon.AddComponent<Rocking>();
        rest.SetActive(false);
        var gate = gateObj.AddComponent<ParentalGate>(g =>
        {
            g.Panel = panel;
            g.Box = box;
            g.QuestionText = q;
            g.AnswerText = answer;
            g.DigitButtons = keys;
            g.Keypad = keypad;
            g.RestPicture = rest;
            g.RestRing = ring;
            g.WrongClip = Build.Clip(canvas.World, "ui_error");
        });
        Build.Button(box, "CloseBtn", "ui_btn_close", new Vector2(380, 430), gate.Close, new Vector2(160, 160));
        panel.SetActive(false);
        return gate;
    }

    /// <summary>A pop-up box that rests at <paramref name="rest"/> scale (its pulse starts there) while its
    /// picture and contents show at full size: the contents sit in a frame scaled back up.</summary>
    private static SceneObject Framed(SceneObject popUp, string sprite, Vector2 size, float rest)
    {
        popUp.LocalScale = new Vector3(rest, rest, rest);
        var frame = Build.Image(popUp, "Frame", sprite, Vector2.Zero, size).Owner;
        frame.LocalScale = new Vector3(1 / rest, 1 / rest, 1);
        return frame;
    }
}
