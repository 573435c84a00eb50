/*
 * Checks how an AudioSource keeps time, loops, pauses, overlays one-shots and reports its voices.
 * NewSource wires a world to a small clip library and a recording backend, so the tests need no
 * sound device. Run then advances the world in fixed frames, and the assertions compare the
 * source's own state with the starts and stops the backend recorded.
 */
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;

namespace Cookaroo.Engine.Tests.Audio;

public class AudioSourceTests
{
    private const float Frame = 1 / 60f;

    /// <summary>
    /// Exceptions are rethrown so that an error inside a step fails the test. The clips last 0.5 s
    /// and 1 s, and the times used below are chosen around those lengths.
    /// </summary>
    private static (World, AudioSource, RecordingAudioBackend) NewSource()
    {
        var w = new World { RethrowExceptions = true };
        w.Audio.Clips = new AudioClipLibrary(ClipDefinitions.Parse("""
            { "clips": [ { "name": "ui_click", "length": 0.5 }, { "name": "cake_crunch", "length": 1.0 } ],
              "music": [ { "name": "music_menu", "bpm": 120, "beatsPerBar": 4, "bars": 1 } ] }
            """));
        var rec = new RecordingAudioBackend();
        w.Audio.Backend = rec;
        var src = w.Create("sfx0").AddComponent<AudioSource>();
        return (w, src, rec);
    }

    private static void Run(World w, float seconds)
    {
        // Rounds because the float quotient can land just under a whole number: 0.1 s must be 6
        // frames, not 5.
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) w.Step(Frame);
    }

    [Fact]
    public void Clips_have_their_lengths_and_unknown_names_are_silent()
    {
        var (w, _, _) = NewSource();
        Assert.Equal(0.5f, w.Audio.Clips.Get("ui_click").Length);
        Assert.Equal(2f, w.Audio.Clips.Get("music_menu").Length); // 4 beats at 120 bpm
        var lines = new List<string>();
        using (Log.Capture((_, m) => lines.Add(m)))
        {
            Assert.True(w.Audio.Clips.Get("nope").IsPlaceholder);
            // The second lookup of the same unknown name must add no line, so a missing clip can't
            // flood the log.
            w.Audio.Clips.Get("nope");
        }
        Assert.Single(lines);
    }

    [Fact]
    public void A_clip_plays_for_its_length_and_the_start_is_recorded()
    {
        var (w, src, rec) = NewSource();
        // Moves the clock off zero first, so the recorded start time of 0.1 shows that the world's
        // time is used.
        Run(w, 0.1f);
        src.ClipName = "ui_click";
        src.Play();
        Assert.True(src.IsPlaying);
        var start = Assert.Single(rec.Starts);
        Assert.Equal(("ui_click", "sfx0", false), (start.Clip, start.SourcePath, start.OneShot));
        Assert.Same(src, start.Source);
        Assert.Equal(0.1, start.Time, 3);

        // 27 frames reach 0.45 s and 3 more make 30, exactly 0.5 s. The clip must end on that
        // frame, and its backend voice must be released with it.
        Run(w, 0.45f);
        Assert.True(src.IsPlaying);
        Assert.Equal(0.45f, src.Time, 3);
        Run(w, 0.05f);
        Assert.False(src.IsPlaying);
        Assert.False(rec.IsLive(start.Voice));
    }

    [Fact]
    public void Looping_keeps_playing_and_stop_ends_it()
    {
        var (w, src, rec) = NewSource();
        src.ClipName = "ui_click";
        src.Loop = true;
        src.Play();
        Run(w, 1.2f);
        Assert.True(src.IsPlaying);
        // Two whole passes of 0.5 s leave 1.2 - 1.0 = 0.2 s into the third.
        Assert.Equal(0.2f, src.Time, 2);
        src.Stop();
        Assert.False(src.IsPlaying);
        Assert.Equal(1, rec.StopCount);
    }

    [Fact]
    public void Pause_and_the_global_pause_hold_the_time_and_the_clock_scale_does_not()
    {
        var (w, src, rec) = NewSource();
        src.ClipName = "cake_crunch";
        src.Play();
        Run(w, 0.25f);
        src.Pause();
        Assert.False(src.IsPlaying);
        // Two seconds is longer than the 1 s clip, so it would have ended if the pause did not
        // hold its time. A paused source reports not playing, whereas one held by the global pause
        // still reports playing.
        Run(w, 2f);
        src.UnPause();
        Assert.True(src.IsPlaying);
        Assert.Equal(0.25f, src.Time, 3);

        w.Audio.Paused = true;
        Assert.True(rec.GlobalPaused);
        Run(w, 2f);
        Assert.True(src.IsPlaying); // held, not ended
        Assert.Equal(0.25f, src.Time, 3);
        w.Audio.Paused = false;

        w.Clock.TimeScale = 0; // a frozen game does not stretch a sound that is playing
        Run(w, 0.25f);
        Assert.Equal(0.5f, src.Time, 3);
        w.Clock.TimeScale = 1;
        Run(w, 0.5f);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void One_shots_overlay_the_main_clip_and_replaying_restarts()
    {
        var (w, src, rec) = NewSource();
        var click = w.Audio.Clips.Get("ui_click");
        src.ClipName = "cake_crunch";
        src.Play();
        src.PlayOneShot(click);
        src.PlayOneShot(click);
        Assert.Equal(2, src.OneShotsPlaying);
        Assert.Equal([false, true, true], rec.Starts.Select(s => s.OneShot));
        // The 0.5 s one-shots end here while the 1 s main clip is halfway through.
        Run(w, 0.5f);
        Assert.Equal(0, src.OneShotsPlaying);
        Assert.True(src.IsPlaying);

        src.Play(); // from the start again
        Assert.Equal(0f, src.Time);
        Assert.Equal(2, rec.CountOf("cake_crunch"));
        // Without the restart the clip would be at 1.4 s and over; after it, only 0.9 s has
        // passed.
        Run(w, 0.9f);
        Assert.True(src.IsPlaying);
    }

    [Fact]
    public void Mute_keeps_time_and_switching_off_stops()
    {
        var (w, src, rec) = NewSource();
        src.ClipName = "cake_crunch";
        src.Mute = true;
        src.Play();
        // A muted source still starts a voice, at volume 0, so its time runs on as usual.
        Assert.Equal(0f, rec.Starts[0].Volume);
        Run(w, 0.5f);
        Assert.True(src.IsPlaying);
        src.Owner.SetActive(false);
        Assert.False(src.IsPlaying);
        src.Play(); // an inactive source does not play
        // Still the one start from before the switch-off, so the refused Play never reached the
        // backend.
        Assert.Single(rec.Starts);
    }
}
