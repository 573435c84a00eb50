using Cookaroo.Engine;
using Cookaroo.Engine.Audio;

namespace Cookaroo.Game.Tests.Assets;

/// <summary>Every clip the sound bank defines is heard somewhere: the built-in player's five dishes start most of
/// them, and the rest are started by what only a child or a grown-up does (each held by its own test).</summary>
public class SoundUseTests
{
    /// <summary>Clips a whole built-in play never starts, and who starts them.</summary>
    private static readonly Dictionary<string, string> StartedOffThePlayersPath = new()
    {
        ["ui_pop"] = "tapping the customer in the menu",
        ["shell_giggle"] = "tapping the customer in the menu",
        ["ui_whoosh"] = "a decoration grid sliding open",
        ["ui_page"] = "turning the gallery's pages",
        ["ui_shutter"] = "taking a photo",
        ["ui_error"] = "a wrong answer at the parental gate",
        ["ui_toggle_on"] = "switching a setting on",
        ["ui_toggle_off"] = "switching a setting off",
        ["ui_hold_soft"] = "a tap on the home button, which wants a hold",
        ["fx_nudge"] = "a child who does nothing while a step waits",
        ["cake_whisk"] = "choosing the whisk for the cake (the player takes the mixer with its seed)",
        ["grownups_shutter"] = "the grown-ups' bedtime reminder",
        ["grownups_yawn"] = "the grown-ups' bedtime reminder",
        ["grownups_lullaby"] = "the grown-ups' bedtime reminder",
        ["ui_focus_tick"] = "moving the focus ring with a key, a gamepad or the switch's scanning",
    };

    private static readonly Lazy<(HashSet<string> Started, string[] Defined)> WholePlay = new(() =>
    {
        var g = new ShellGame(autoPlay: "all", realRecipes: true);
        Assert.True(g.AdvanceUntil(() => g.ExitCode != null, 3000), "the five dishes were not finished:\n" + g.Output);
        var bank = ClipDefinitions.Load(Path.Combine(AssetFolder.Find()!, "sound", "clips.json"));
        return (g.H.Audio.Starts.Select(s => s.Clip).ToHashSet(), bank.Clips.Select(c => c.Name).Concat(bank.Music.Select(m => m.Name)).ToArray());
    });

    [Fact]
    public void Every_defined_clip_is_started_by_the_players_five_dishes_or_by_a_childs_or_grown_ups_own_action()
    {
        var (started, defined) = WholePlay.Value;
        var unheard = defined.Where(n => !started.Contains(n) && !StartedOffThePlayersPath.ContainsKey(n)).ToArray();
        Assert.True(unheard.Length == 0, "never started: " + string.Join(", ", unheard));
        Assert.Empty(StartedOffThePlayersPath.Keys.Except(defined)); // the list names only clips of the bank
    }

    [Theory]
    [InlineData("cake_oven_knob")]     // the knob clicking as it turns
    [InlineData("fx_fanfare")]         // a finished dish
    [InlineData("donut_fryer_on")]     // the fryers switching on
    [InlineData("burger_fryer_on")]
    [InlineData("fx_crunch0")]         // the bites, one crunch after another
    [InlineData("fx_crunch1")]
    [InlineData("fx_crunch2")]
    [InlineData("fx_flame_on")]        // the pizza stove's flame lighting up
    [InlineData("ui_swipe")]           // a downward stroke the step waited for
    public void The_players_five_dishes_start_the_clips_that_were_silent(string clip) =>
        Assert.Contains(clip, WholePlay.Value.Started);
}
