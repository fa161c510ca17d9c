/*
 * Measures the game's generated clips by how their energy is spread over frequency bands, and
 * checks the files SoundSheets makes from them. The clips are made once and shared by the tests.
 * Band tests go through ClipAnalysis and Share; file tests compare encoded wave bytes, first in a
 * temporary folder and then with the copies kept in the repository.
 */
using Bladefield.Engine.Audio;
using Bladefield.Game.Content;
using Bladefield.Sounds;

namespace Bladefield.Tests.App;

/// <summary>Where each sound's energy lies, as its name implies, and the sheets that show it.</summary>
public class SoundSheetTests
{
    static readonly GameClips clips = GameClips.Make();

    /// <summary>
    /// Single makes a missing or duplicated clip name fail here instead of measuring the wrong
    /// sound.
    /// </summary>
    static AudioClip Clip(string name) => clips.All.Single(c => c.Name == name);

    /// <summary>The share of the clip's energy between two frequencies, from the measured bands.</summary>
    static float Share(ClipAnalysis analysis, float fromHz, float toHz)
    {
        // Adds up whole bands: one counts when both of its edges lie in the range. A range that
        // cuts through a band loses that band's share entirely, so limits should sit on band
        // edges; with a band from 150 to 500, asking from 200 would leave it out.
        float share = 0f;
        float lower = 0f;
        for (int band = 0; band < analysis.BandShares.Count; band++)
        {
            // The band after the last listed edge has no upper limit, so float.MaxValue stands for
            // it and a range must end there to include it.
            float upper = band < ClipAnalysis.BandEdgesHz.Length ? ClipAnalysis.BandEdgesHz[band] : float.MaxValue;
            if (lower >= fromHz && upper <= toHz) share += analysis.BandShares[band];
            lower = upper;
        }
        return share;
    }

    [Theory]
    // The boom is carried by its low tail; the splat and the ping sit in the mids; the shot cracks
    // high; the whoosh climbs over 1.5 kHz; a groan is a low voice in its vowel bands.
    [InlineData("explosion", 0f, 150f, 0.5f)]
    [InlineData("splat 0", 500f, 4000f, 0.6f)]
    [InlineData("money", 500f, 4000f, 0.9f)]
    [InlineData("gun", 1500f, float.MaxValue, 0.4f)]
    [InlineData("rocket", 1500f, float.MaxValue, 0.5f)]
    [InlineData("groan 0", 150f, 1500f, 0.8f)]
    public void Each_sound_has_most_of_its_energy_in_the_band_its_name_implies(string name, float fromHz, float toHz, float least)
    {
        var analysis = ClipAnalysis.Of(Clip(name));

        Assert.True(Share(analysis, fromHz, toHz) >= least, $"{name}: {string.Join(", ", analysis.BandShares)}");
    }

    [Fact]
    public void The_boom_still_rumbles_below_150_Hz_a_second_after_the_blast()
    {
        var boom = Clip("explosion");
        // Skipping SampleRate samples drops the first second, leaving just what sounds after it.
        var tail = new AudioClip("tail", boom.Samples[AudioClip.SampleRate..].ToArray());

        var analysis = ClipAnalysis.Of(tail);

        // Shares are relative, so an almost silent tail could still be mostly low; the loudness
        // check rules that out.
        Assert.True(analysis.Rms > 0.01f, $"tail RMS {analysis.Rms}");
        Assert.True(analysis.BandShares[0] > 0.8f, $"{string.Join(", ", analysis.BandShares)}");
    }

    [Fact]
    public void The_sheets_hold_a_wave_file_and_a_picture_of_every_clip_and_a_list_of_them()
    {
        var folder = Directory.CreateTempSubdirectory("bladefield-sounds-").FullName;
        try
        {
            int code = SoundSheets.Write(folder, TextWriter.Null);

            Assert.Equal(0, code);
            foreach (var clip in clips.All)
            {
                string stem = Path.Combine(folder, SoundSheets.FileStem(clip.Name));
                Assert.Equal(WaveFile.Encode(clip), File.ReadAllBytes(stem + ".wav"));
                // These four bytes open the PNG signature. They show the kind of file written, not
                // that the picture is right.
                Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(stem + ".png")[..4]);
            }
            var index = File.ReadAllText(Path.Combine(folder, SoundSheets.IndexName));
            Assert.All(clips.All, clip => Assert.Contains($"[{clip.Name}]", index, StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_sound_files_kept_in_the_repository_are_the_clips_the_game_makes()
    {
        // Tests run from a build output folder, so the search climbs through parent folders until
        // it finds the solution file; root is null if none holds it.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Bladefield.slnx"))) root = root.Parent;
        Assert.NotNull(root);
        var folder = Path.Combine(root.FullName, SoundSheets.DefaultFolder);

        foreach (var clip in clips.All)
        {
            var path = Path.Combine(folder, SoundSheets.FileStem(clip.Name) + ".wav");
            // Existence is tested first, so a missing file fails with the message below instead of
            // an exception. The match is byte for byte: a change to how a clip is made or encoded
            // needs the kept files written again.
            Assert.True(File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(WaveFile.Encode(clip)),
                $"{path} is not the clip the game makes; write the sheets again with --write-sounds {SoundSheets.DefaultFolder}.");
        }
    }
}
