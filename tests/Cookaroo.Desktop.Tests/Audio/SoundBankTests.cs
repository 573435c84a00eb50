/*
 * Synthesises one short clip and one tune from JSON definitions and checks when SoundBank.Build
 * renders them and when it reads them from its cache folder. Defs supplies the same two sounds
 * each time, with only the clip's frequency variable. Tests build once to fill the folder, then
 * change the definition or the files and look at the Synthesised and FromCache counts of the next
 * build.
 */
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Audio.Synth;
using Cookaroo.Engine.Raylib.Audio;

namespace Cookaroo.Desktop.Tests.Audio;

public sealed class SoundBankTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "cookaroo-sound-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The last test never creates the folder, so the delete throws there and the catch absorbs it.
    /// </summary>
    public void Dispose() { try { Directory.Delete(dir, true); } catch { } }

    /// <summary>
    /// With two dollar signs only {{freq}} is filled in, and the single braces stay as JSON.
    /// </summary>
    private static ClipDefinitions Defs(float freq = 660) => ClipDefinitions.Parse($$"""
        { "clips": [ { "name": "pop", "length": 0.2, "layers": [ { "wave": "sine", "freq": {{freq}}, "release": 0.1 } ] } ],
          "music": [ { "name": "tune", "bpm": 120, "bars": 1, "tracks": [ { "instrument": "mallet", "notes": "C5:1 E5:1 G5:2" } ] } ] }
        """);

    [Fact]
    public void Every_sound_is_synthesised_once_then_read_back_identical_from_the_cache()
    {
        var cold = SoundBank.Build(Defs(), dir);
        var warm = SoundBank.Build(Defs(), dir);
        Assert.Equal((2, 0), (cold.Synthesised, cold.FromCache));
        Assert.Equal((0, 2), (warm.Synthesised, warm.FromCache));
        Assert.Equal(cold.Pcm["pop"], warm.Pcm["pop"]);
        Assert.Equal(cold.Pcm["tune"], warm.Pcm["tune"]);
        Assert.True(warm.IsMusic("tune"));
        Assert.False(warm.IsMusic("pop"));
        // Cached samples must also equal a direct render, not just the first build's result.
        Assert.Equal(Synthesizer.ToPcm16(Synthesizer.Render(Defs().Clips[0])), warm.Pcm["pop"]);
    }

    [Fact]
    public void A_changed_definition_or_a_damaged_cache_file_is_synthesised_again()
    {
        SoundBank.Build(Defs(), dir);
        // Only the clip's frequency changed, so the tune still comes from the cache and the count
        // is 1, not 2.
        Assert.Equal(1, SoundBank.Build(Defs(880), dir).Synthesised);
        foreach (var f in Directory.GetFiles(dir)) File.WriteAllBytes(f, [1, 2, 3]);
        var again = SoundBank.Build(Defs(), dir);
        Assert.Equal(2, again.Synthesised);
        Assert.Equal(Defs().Clips[0].SampleCount, again.Pcm["pop"].Length);
    }

    [Fact]
    public void A_cache_file_of_the_right_length_filled_with_noise_is_synthesised_again()
    {
        var first = SoundBank.Build(Defs(), dir);
        var rng = new Random(4);
        foreach (var f in Directory.GetFiles(dir))
        {
            var bytes = File.ReadAllBytes(f);
            // Length and first half stay intact, so a check of size or of the file's start would
            // accept this file.
            rng.NextBytes(bytes.AsSpan(bytes.Length / 2)); // the samples' second half, full scale noise
            File.WriteAllBytes(f, bytes);
        }
        var again = SoundBank.Build(Defs(), dir);
        Assert.Equal((2, 0), (again.Synthesised, again.FromCache));
        Assert.Equal(first.Pcm["pop"], again.Pcm["pop"]);
        Assert.Equal(first.Pcm["tune"], again.Pcm["tune"]);
    }

    [Fact]
    public void Without_a_cache_folder_it_still_builds()
    {
        var bank = SoundBank.Build(Defs(), null);
        Assert.Equal(2, bank.Synthesised);
        // A null folder must not lead to files being written elsewhere under this test's path.
        Assert.False(Directory.Exists(dir));
    }
}
