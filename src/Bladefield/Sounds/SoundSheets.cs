/*
 * Turns the game's clips into material for review by ear and eye, with a Markdown index over it.
 * Write drives the work: it measures each clip once with ClipAnalysis and passes the result to
 * Line for the table row and to Picture for the plot titles. Picture computes the spectrogram
 * itself, since the analysis does not keep how the spectrum changes over time.
 */
using System.Globalization;
using System.Text;
using Bladefield.Engine.Audio;
using Bladefield.Game.Content;
using ScottPlot;

namespace Bladefield.Sounds;

/// <summary>
/// Writes every clip of the game as a WAV file and a picture of it (the waveform over the
/// spectrogram, with its measures in the title), and a page that lists them with their measures,
/// so anyone can listen to the sounds and look at them.
/// </summary>
public static class SoundSheets
{
    public const string DefaultFolder = "docs/sounds";
    public const string IndexName = "README.md";

    const int Width = 1200, Height = 800;
    // The spectrogram's colour scale, in decibels of power per bin below the loudest of all clips' cells.
    const double FloorDecibels = -90;
    const int Rows = 240;
    const double LowestHz = 30;

    public static int Write(string folder, TextWriter output)
    {
        Directory.CreateDirectory(folder);
        var clips = GameClips.Make();
        var index = new StringBuilder();
        index.AppendLine("# The game's sounds");
        index.AppendLine();
        index.AppendLine("Made in code at start-up (`ClipSynth`). Written by `dotnet run --project src/Bladefield -c Release -- --write-sounds docs/sounds`;");
        index.AppendLine("each clip has a WAV file to listen to and a picture: the waveform on top (dashed lines at full scale),");
        index.AppendLine("the spectrogram below. Levels are in dB of full scale; the bands share the clip's energy.");
        index.AppendLine();
        index.AppendLine("| clip | seconds | peak dB | RMS dB | clipped | start/end step | loudest band | centroid Hz | band shares % (" + string.Join(", ", ClipAnalysis.BandNames) + ") |");
        index.AppendLine("|---|---|---|---|---|---|---|---|---|");
        foreach (var clip in clips.All)
        {
            var analysis = ClipAnalysis.Of(clip);
            // The stem names both files and the links to them. Clip names must stay distinct once
            // spaces become hyphens, or a later clip overwrites an earlier one's files.
            string stem = FileStem(clip.Name);
            File.WriteAllBytes(Path.Combine(folder, stem + ".wav"), WaveFile.Encode(clip));
            // The ambience clip, recognised by reference and not by name, is the one reported as a
            // loop.
            Picture(clip, analysis, ReferenceEquals(clip, clips.Ambience)).SavePng(Path.Combine(folder, stem + ".png"), Width, Height);
            string line = Line(analysis, ReferenceEquals(clip, clips.Ambience));
            index.AppendLine($"| [{clip.Name}]({stem}.wav) ([picture]({stem}.png)) | {line} |");
            output.WriteLine($"{clip.Name}: {line.Replace(" | ", "; ", StringComparison.Ordinal)}");
        }
        // Written after the loop, so an exception on the way leaves an earlier index as it was.
        File.WriteAllText(Path.Combine(folder, IndexName), index.ToString());
        output.WriteLine($"Wrote {clips.All.Count()} clips to {folder}.");
        return 0;
    }

    /// <summary>The file name, without its extension, that a clip is written under.</summary>
    public static string FileStem(string name) => name.Replace(' ', '-');

    /// <summary>
    /// Returns eight cells joined by pipes, in the order of the index header after its clip column.
    /// Adding a measure here means adding a header and a separator cell in Write.
    /// </summary>
    static string Line(ClipAnalysis a, bool loops)
    {
        // A loop is judged where its end meets its start: a seam step no larger than the largest
        // step inside does not stand out. Other clips show their first and last samples, where a
        // value far from zero is a jump from or to silence.
        string ends = loops
            ? $"seam {a.SeamStep:0.0000} (largest inside {a.LargestStep:0.0000})"
            : $"{a.FirstSample:0.0000} / {a.LastSample:0.0000}";
        string shares = string.Join(", ", a.BandShares.Select(s => (s * 100).ToString("0", CultureInfo.InvariantCulture)));
        return string.Create(CultureInfo.InvariantCulture,
            $"{a.Seconds:0.00} | {ClipAnalysis.Decibels(a.Peak):0.0} | {ClipAnalysis.Decibels(a.Rms):0.0} | {a.ClippedSamples} | {ends} | {a.LoudestBand} | {a.CentroidHz:0} | {shares}");
    }

    static Multiplot Picture(AudioClip clip, ClipAnalysis analysis, bool loops)
    {
        // A new multiplot holds one plot already: the waveform goes there.
        var multiplot = new Multiplot();
        var wave = multiplot.GetPlot(0);
        var spectrum = multiplot.AddPlot();

        var samples = clip.Samples.ToArray().Select(s => (double)s).ToArray();
        var signal = wave.Add.Signal(samples, 1.0 / AudioClip.SampleRate);
        signal.LineWidth = 1;
        foreach (double level in new[] { -1.0, 1.0 })
        {
            var line = wave.Add.HorizontalLine(level);
            line.LinePattern = LinePattern.Dashed;
            line.Color = Colors.Red;
        }
        wave.Axes.SetLimits(0, clip.Length, -1.1, 1.1);
        wave.Title(string.Create(CultureInfo.InvariantCulture,
            $"{clip.Name}{(loops ? " (loop)" : "")}: {clip.Length:0.00} s, peak {ClipAnalysis.Decibels(analysis.Peak):0.0} dB, RMS {ClipAnalysis.Decibels(analysis.Rms):0.0} dB, {analysis.ClippedSamples} clipped"));
        wave.YLabel("amplitude");

        // Rows at evenly spaced steps of log frequency, so the low tails and voices get room.
        var columns = ClipAnalysis.Spectrogram(clip.Samples);
        // The clip's own loudest cell becomes the 0 dB reference, so equal colours in two clips'
        // pictures do not mean equal levels.
        double loudest = columns.Max(c => c.Max());
        double low = Math.Log10(LowestHz), high = Math.Log10(AudioClip.SampleRate / 2.0);
        var cells = new double[Rows, columns.Length];
        for (int r = 0; r < Rows; r++)
        {
            // Row 0 is the top of the heatmap, so it gets the highest frequency; the added half
            // takes the middle of each row.
            double hz = Math.Pow(10, high - (high - low) * (r + 0.5) / Rows);
            // Picks the bin nearest to the row's frequency. The clamp keeps it within 1 to 511:
            // bin 0 is the constant offset, and a column holds 512 bins.
            int bin = Math.Clamp((int)Math.Round(hz / ClipAnalysis.BinHz(1)), 1, columns[0].Length - 1);
            for (int c = 0; c < columns.Length; c++) cells[r, c] = Math.Max(columns[c][bin] - loudest, FloorDecibels);
        }
        var heatmap = spectrum.Add.Heatmap(cells);
        heatmap.Colormap = new ScottPlot.Colormaps.Inferno();
        heatmap.Extent = new CoordinateRect(0, clip.Length, low, high);
        spectrum.Add.ColorBar(heatmap).Label = "dB below the loudest cell";
        spectrum.Axes.SetLimits(0, clip.Length, low, high);
        double[] ticks = [50, 100, 200, 500, 1000, 2000, 5000, 10000];
        // The axis runs in logarithms of the frequency, so each tick sits at the log of its value
        // but shows the plain number: 1000 sits at 3 and reads 1k.
        spectrum.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericManual(
            ticks.Select(Math.Log10).ToArray(), ticks.Select(t => t >= 1000 ? $"{t / 1000:0}k" : $"{t:0}").ToArray());
        spectrum.Title(string.Create(CultureInfo.InvariantCulture, $"spectrogram: centroid {analysis.CentroidHz:0} Hz, most energy in {analysis.LoudestBand} Hz"));
        spectrum.XLabel("seconds");
        spectrum.YLabel("Hz");
        return multiplot;
    }
}
