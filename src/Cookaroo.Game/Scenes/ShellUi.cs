using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Platform;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Localization;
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
            Build.Label(holder, "Caption", "", new Vector2(0, -140), 42, new Vector2(240, 60)).Says(caption);
            return (on, off);
        }
        // the vibration switch only where the device can vibrate (a computer's stand-in needs no switch)
        bool buzz = canvas.World.GetService<IHaptics>()?.CanVibrate == true;
        var (musicOn, musicOff) = Pair("music", buzz ? -250 : -125, TextKeys.SettingsMusic);
        var (soundOn, soundOff) = Pair("sound", buzz ? 0 : 125, TextKeys.SettingsSound);
        var (hapticOn, hapticOff) = Pair("haptics", 250, TextKeys.SettingsBuzz);
        if (!buzz) hapticOn.Parent!.SetActive(false);
        handler.MusicOnBtn = musicOn; handler.MusicOffBtn = musicOff;
        handler.SoundOnBtn = soundOn; handler.SoundOffBtn = soundOff;
        handler.HapticOnBtn = hapticOn; handler.HapticOffBtn = hapticOff;
        void Bind(SceneObject o, Action a) => o.GetComponent<Button>()!.OnClick.AddListener(() => { a(); clickSound?.Invoke(); });
        Bind(musicOn, handler.TurnOffMusic); Bind(musicOff, handler.TurnOnMusic);
        Bind(soundOn, handler.TurnOffSound); Bind(soundOff, handler.TurnOnSound);
        Bind(hapticOn, handler.TurnOffHaptic); Bind(hapticOff, handler.TurnOnHaptic);

        Build.Label(box, "GrownUps", "", new Vector2(0, -115), 40, new Vector2(600, 60)).Says(TextKeys.GrownUps);
        Button RowButton(string name, string sprite, string caption, Action guarded)
        {
            var b = Build.Button(box, name, sprite, new Vector2(0, -230), () => gate.Ask(guarded), new Vector2(170, 170));
            Build.Label(b.Owner, "Caption", "", new Vector2(0, -115), 36, new Vector2(240, 50)).Says(caption);
            return b;
        }
        var rate = RowButton("RateUsBtn", "ui_btn_rate", TextKeys.SettingsRateUs, handler.RateUs);
        var privacy = RowButton("PrivacyBtn", "ui_btn_privacy", TextKeys.SettingsPrivacy, handler.PrivacyPolicy);
        var corner = RowButton("CornerBtn", "grownups_btn_corner", TextKeys.SettingsCorner, openCorner);
        var quitBtn = RowButton("QuitBtn", "grownups_btn_quit", TextKeys.SettingsQuit, quit);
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
        Build.Label(box, "Question", "", new Vector2(0, 10), 56, new Vector2(720, 90)).Says(TextKeys.RateUsQuestion);
        Build.Label(box, "GrownUps", "", new Vector2(0, -150), 38, new Vector2(600, 60)).Says(TextKeys.GrownUps);
        var rateBtn = Build.Button(box, "RateBtn", "ui_caption", new Vector2(0, -260), () => gate.Ask(rate), new Vector2(520, 150));
        rateBtn.Owner.GetComponent<Image>()!.Color = Build.Sky;
        Build.Label(rateBtn.Owner, "Caption", "", new Vector2(0, 6), 44, new Vector2(520, 150), Build.Cocoa).Says(TextKeys.RateUsStore);
        box.AddComponent<KioskLayout>(k => k.Items.Add((rateBtn.Owner, KioskLayout.Show.OutsideKiosk)));
        var closeBtn = Build.Button(box, "CloseBtn", "ui_btn_close", new Vector2(350, 370), close, new Vector2(180, 180));
        Build.TouchArea(closeBtn, new Vector2(220, 220));
        panel.AddComponent<ClosesWhenLeftAlone>(c => { c.Close = close; c.Gate = gate; });
        panel.SetActive(false);
        return new RateUsParts(panel, popUp, rateBtn, closeBtn);
    }

    /// <summary>The parental gate: six digits written as words (or shown as dots, or as sums: three small buttons
    /// at its top switch), a keypad of numerals, and the sleeping picture shown while the keypad rests. Built last
    /// so it covers every pop-up.</summary>
    public static ParentalGate Gate(SceneObject canvas)
    {
        var panel = Build.Group(canvas, "ParentalGate", Vector2.Zero);
        var gateObj = canvas.World.Create("Gate", canvas);
        Build.Blocker(panel);
        var box = Build.Image(panel, "GatePopUp", "ui_panel_gate", new Vector2(0, 40), new Vector2(900, 1000)).Owner;
        var keypad = Build.Group(box, "Keypad", Vector2.Zero, new Vector2(900, 1000));
        var title = Build.Label(keypad, "Title", "", new Vector2(0, 222), 38, new Vector2(800, 92));
        var q = Build.Label(keypad, "Question", "", new Vector2(0, 100), 52, new Vector2(800, 150));
        // the digits as dots, one box each, laid out as on dice
        var dotBoxes = new SceneObject[ParentalGate.AnswerLength];
        var dots = new Image[ParentalGate.AnswerLength][];
        for (int i = 0; i < dotBoxes.Length; i++)
        {
            var cell = Build.Image(keypad, $"Dots{i}", "grownups_gate_cell", new Vector2(-320 + 128 * i, 100), new Vector2(118, 118));
            dotBoxes[i] = cell.Owner;
            dots[i] = new Image[9];
            for (int p = 0; p < 9; p++)
                dots[i][p] = Build.Image(cell.Owner, $"Dot{p}", "grownups_gate_dot", new Vector2(-33 + 33 * (p % 3), 33 - 33 * (p / 3)), new Vector2(28, 28));
            cell.Owner.SetActive(false);
        }
        // how the question is shown, by pictures only (words, dots, sums): three tiles under the pad
        var forms = new Button[3];
        for (int f = 0; f < forms.Length; f++)
        {
            forms[f] = Build.Button(keypad, $"Form{f}", "grownups_gate_cell", new Vector2(-170 + 170 * f, -600), null, new Vector2(150, 150));
            if (f == 1)
                for (int p = 0; p < 3; p++) Build.Image(forms[f].Owner, $"Dot{p}", "grownups_gate_dot", new Vector2(-26 + 26 * p, 26 - 26 * p), new Vector2(24, 24));
            else
                Build.Label(forms[f].Owner, "Sample", f == 0 ? "abc" : "2+1", new Vector2(0, 4), 38, new Vector2(110, 60));
        }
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
            g.TitleText = title;
            g.DotBoxes = dotBoxes;
            g.Dots = dots;
            g.FormButtons = forms;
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
