using System.Globalization;
using Bladefield.Engine.Diagnostics;

namespace Bladefield.Engine.Storage;

/// <summary>
/// The settings store kept in <see cref="FileName"/> in a folder. Every set is written through at
/// once and atomically: the whole file goes to a temporary file beside it, is flushed to disk, then
/// renamed over the old one, so a crash leaves either the old file or the new one. A file that cannot
/// be read is moved aside, never overwritten, and the store starts from defaults.
/// </summary>
public sealed class FileSettingsStore : ISettingsStore
{
    public const string FileName = "settings.json";
    public const string TemporarySuffix = ".tmp";
    const string CorruptSuffix = ".corrupt-";

    readonly MemorySettingsStore values;
    readonly Log log;
    readonly Action<string, string> replaceFile;
    // Off when an unreadable file could not be moved aside: writing would destroy it.
    readonly bool saving;

    /// <param name="folder">The folder of the file; created on the first write.</param>
    /// <param name="log">Receives a line for every file moved aside and every failed write.</param>
    /// <param name="clock">Stamps the names of files moved aside (the app passes the system clock).</param>
    /// <param name="replaceFile">Renames the temporary file (first argument) over the settings file
    /// (second); a plain rename by default.</param>
    public FileSettingsStore(string folder, Log log, TimeProvider clock, Action<string, string>? replaceFile = null)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(clock);
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        this.log = log;
        this.replaceFile = replaceFile ?? ((from, to) => File.Move(from, to, overwrite: true));
        (values, saving) = Load(clock);
    }

    public string Folder { get; }
    public string FilePath { get; }
    string TemporaryPath => FilePath + TemporarySuffix;

    /// <summary>Every stored key with its value, an <see cref="int"/> or a <see cref="string"/>.</summary>
    public IReadOnlyDictionary<string, object> Entries => values.Entries;

    public bool HasKey(string key) => values.HasKey(key);

    public int GetInt(string key) => values.GetInt(key);

    public void SetInt(string key, int value)
    {
        values.SetInt(key, value);
        Save();
    }

    public string GetString(string key) => values.GetString(key);

    public void SetString(string key, string value)
    {
        values.SetString(key, value);
        Save();
    }

    (MemorySettingsStore Values, bool Saving) Load(TimeProvider clock)
    {
        byte[] bytes;
        try
        {
            if (!Path.Exists(FilePath)) return (new MemorySettingsStore(), true);
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return (new MemorySettingsStore(), MoveAside($"cannot be read: {error.Message}", clock));
        }

        try
        {
            return (new MemorySettingsStore(SettingsJson.Parse(bytes)), true);
        }
        catch (FormatException error)
        {
            return (new MemorySettingsStore(), MoveAside(error.Message, clock));
        }
    }

    /// <returns>Whether the bad file is out of the way, so that writing may go ahead.</returns>
    bool MoveAside(string reason, TimeProvider clock)
    {
        string stamp = clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = FilePath + CorruptSuffix + stamp;
        for (int copy = 2; File.Exists(aside) || Directory.Exists(aside); copy++)
            aside = FilePath + CorruptSuffix + stamp + "-" + copy.ToString(CultureInfo.InvariantCulture);

        try
        {
            File.Move(FilePath, aside);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Settings file {FilePath} is unusable ({reason}) and could not be moved to {aside} ({error.Message}); starting from defaults and saving nothing this run.");
            return false;
        }
        log.Warning($"Settings file {FilePath} is unusable ({reason}); moved it to {aside} and started from defaults.");
        return true;
    }

    void Save()
    {
        if (!saving) return;
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(TemporaryPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(SettingsJson.Write(values.Entries));
                stream.Flush(flushToDisk: true);
            }
            replaceFile(TemporaryPath, FilePath);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // The value stays in memory and goes out with the next write that succeeds.
            log.Warning($"Settings not saved to {FilePath}: {error.Message}");
        }
    }
}
