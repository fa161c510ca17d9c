using System.Globalization;
using Bladefield.Engine.Diagnostics;

namespace Bladefield.Engine.Storage;

/// <summary>
/// The settings store kept in <see cref="FileName"/> in a folder. A set changes the value in memory at
/// once (every read sees it) and marks the store changed; <see cref="Flush"/>, called by the engine at
/// the end of every frame and when the game closes, writes the file once for all the sets of the frame,
/// atomically: the whole file goes to a temporary file beside it, is flushed to disk, renamed over the
/// old one, and the folder is synced, so a crash or a power cut leaves either the old file or the new
/// one, and a killed run loses at most the sets of the frame it was in. With a save thread the
/// write happens there instead and the frame goes on at once; a killed run then loses at most the
/// sets made since the last write that reached the disk. A file that cannot be read at all is moved aside, never overwritten, and the store
/// starts from defaults; a file with some unusable values keeps the rest, and a copy of it is kept
/// aside. When writing fails (a folder that cannot be written, a full disk) the store says so in
/// <see cref="SaveProblem"/> and in the log, and keeps the values in memory for the next write.
/// </summary>
public sealed class FileSettingsStore : ISettingsStore
{
    public const string FileName = "settings.json";
    public const string TemporarySuffix = ".tmp";
    const string CorruptSuffix = ".corrupt-";
    const string BackupSuffix = ".backup-";
    /// <summary>Names the copy of a game set aside by <see cref="StartOver"/>.</summary>
    public const string PreviousGameSuffix = ".previous-game-";

    readonly MemorySettingsStore values = new();
    readonly SettingsJson.Writer writer = new();
    readonly Log log;
    readonly TimeProvider clock;
    readonly Action<string, string> replaceFile;
    readonly Action<string> syncFolder;
    // Null: every write happens on the caller's thread, in Flush.
    readonly SaveThread? saveThread;
    // Set by every set, cleared by the write that follows.
    bool changed;
    // Turned off while loading when a file that could not be read could not be kept aside either:
    // writing would destroy it.
    bool saving = true;

    /// <param name="folder">The folder of the file; created at start if it is missing.</param>
    /// <param name="log">Receives a warning for every file moved aside, every value left out and every failed write.</param>
    /// <param name="clock">Stamps the names of files kept aside (the app passes the system clock).</param>
    /// <param name="replaceFile">Renames the temporary file (first argument) over the settings file
    /// (second); a plain rename by default.</param>
    /// <param name="syncFolder">Makes a rename in the folder durable; an fsync of the folder by default.</param>
    /// <param name="saveThread">Writes after the start on a thread of its own, so that a frame never
    /// waits for the disk (the game's choice); what became of each write is told at a later
    /// <see cref="Flush"/>. The start's own reading, probing and rewriting happen at once either way.</param>
    public FileSettingsStore(string folder, Log log, TimeProvider clock, Action<string, string>? replaceFile = null, Action<string>? syncFolder = null, bool saveThread = false)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(clock);
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        TemporaryPath = FilePath + TemporarySuffix;
        this.log = log;
        this.clock = clock;
        this.replaceFile = replaceFile ?? ((from, to) => File.Move(from, to, overwrite: true));
        this.syncFolder = syncFolder ?? FolderSync.Sync;

        RemoveStaleTemporary();
        var loaded = Load();
        foreach (var (key, value) in loaded.Values)
        {
            if (value is int number) values.SetInt(key, number);
            else values.SetString(key, (string)value);
        }
        // Rewrites a file whose unusable values were left out; otherwise only checks that writing works.
        if (saving)
        {
            if (loaded.Rejected.Count > 0) Save();
            else Probe();
        }
        if (saveThread) this.saveThread = new SaveThread(WriteFile, $"Saving {FileName}");
    }

    public string Folder { get; }
    public string FilePath { get; }
    string TemporaryPath { get; }

    /// <summary>Every stored key with its value, an <see cref="int"/> or a <see cref="string"/>.</summary>
    public IReadOnlyDictionary<string, object> Entries => values.Entries;

    public string? SaveProblem { get; private set; }

    public bool HasKey(string key) => values.HasKey(key);

    public int GetInt(string key) => values.GetInt(key);

    public void SetInt(string key, int value)
    {
        values.SetInt(key, value);
        changed = true;
    }

    public string GetString(string key) => values.GetString(key);

    public void SetString(string key, string value)
    {
        values.SetString(key, value);
        changed = true;
    }

    /// <summary>
    /// Writes the file when anything was set since the last write (with a save thread: hands it
    /// over, after telling what became of the writes that thread finished); a failed write is told
    /// as <see cref="SaveProblem"/> and the values go out with the next one.
    /// </summary>
    public void Flush()
    {
        TellWritten();
        if (!changed) return;
        Save();
    }

    /// <summary>Returns once every write handed to the save thread has reached the disk or failed, and tells what became of them.</summary>
    public void WaitForWrites()
    {
        saveThread?.WaitUntilWritten();
        TellWritten();
    }

    void TellWritten()
    {
        if (saveThread is null) return;
        while (saveThread.TryTakeOutcome(out var failure)) Written(failure);
    }

    /// <summary>
    /// Writes what is still unwritten, copies the file aside, then forgets every key but
    /// <paramref name="keep"/> and saves. When the copy cannot be made, nothing is forgotten: the old
    /// game stays where it was.
    /// </summary>
    public void StartOver(IReadOnlyCollection<string> keep)
    {
        ArgumentNullException.ThrowIfNull(keep);
        // The copy set aside holds the old game as it ended, with the sets of this frame.
        Flush();
        WaitForWrites();
        if (saving && File.Exists(FilePath))
        {
            string aside = FreeName(PreviousGameSuffix);
            try
            {
                File.Copy(FilePath, aside);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                log.Warning($"New game not started: {FilePath} could not be copied to {aside} ({error.Message}); the saved game is kept.");
                return;
            }
            log.Info($"New game: the previous game's settings were copied to {aside}.");
        }
        values.StartOver(keep);
        Save();
    }

    /// <summary>A temporary file left by a run killed before its rename holds nothing the file does not.</summary>
    void RemoveStaleTemporary()
    {
        if (!File.Exists(TemporaryPath)) return;
        try
        {
            File.Delete(TemporaryPath);
            log.Info($"Removed {TemporaryPath}, left by a run that ended while saving.");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not remove {TemporaryPath}, left by a run that ended while saving: {error.Message}");
        }
    }

    /// <returns>What the file holds that can be used: nothing when it is missing or unusable.</returns>
    SettingsJson.Content Load()
    {
        var nothing = new SettingsJson.Content([], []);
        if (Directory.Exists(FilePath))
        {
            Refuse($"{FileName} is a folder", $"{FilePath} is a folder, not a settings file; saving nothing this run");
            return nothing;
        }

        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath)) return nothing;
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            MoveAside($"cannot be read: {error.Message}");
            return nothing;
        }

        SettingsJson.Content content;
        try
        {
            content = SettingsJson.Parse(bytes);
        }
        catch (FormatException error)
        {
            MoveAside(error.Message);
            return nothing;
        }

        if (content.Rejected.Count == 0) return content;
        string? backup = KeepCopy();
        string rejected = string.Join("; ", content.Rejected);
        if (backup is null)
        {
            Refuse($"{FileName} could not be backed up", $"Settings file {FilePath} has values that cannot be used ({rejected}) and could not be copied aside; using the rest and saving nothing this run");
            return content;
        }
        log.Warning($"Settings file {FilePath}: {rejected}; those keys start from their defaults, the rest is kept, and the original is kept as {backup}.");
        return content;
    }

    /// <summary>Moves an unusable file out of the way; when it cannot be moved, nothing is saved this run.</summary>
    void MoveAside(string reason)
    {
        string aside = FreeName(CorruptSuffix);
        try
        {
            File.Move(FilePath, aside);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Refuse($"the damaged {FileName} could not be moved aside", $"Settings file {FilePath} is unusable ({reason}) and could not be moved to {aside} ({error.Message}); starting from defaults and saving nothing this run");
            return;
        }
        log.Warning($"Settings file {FilePath} is unusable ({reason}); moved it to {aside} and started from defaults.");
    }

    /// <returns>The name of the copy kept aside, or null when the file could not be copied.</returns>
    string? KeepCopy()
    {
        string copy = FreeName(BackupSuffix);
        try
        {
            File.Copy(FilePath, copy);
            return copy;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not copy {FilePath} to {copy}: {error.Message}");
            return null;
        }
    }

    /// <summary>A name beside the file, stamped with the time, that no file or folder has yet.</summary>
    string FreeName(string suffix)
    {
        string stamp = clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string name = FilePath + suffix + stamp;
        for (int copy = 2; Path.Exists(name); copy++)
            name = FilePath + suffix + stamp + "-" + copy.ToString(CultureInfo.InvariantCulture);
        return name;
    }

    /// <summary>Nothing is saved this run: <paramref name="problem"/> says why in short, <paramref name="line"/> at length for the log.</summary>
    void Refuse(string problem, string line)
    {
        saving = false;
        SaveProblem = problem;
        log.Warning(line + ".");
    }

    /// <summary>
    /// Writes the temporary file as a save would, without putting it in place, to learn early whether
    /// saving works. It is not forced to the disk: the file is deleted at once, and the wait for the
    /// disk (tens of milliseconds on a busy one) would hold up the start for nothing.
    /// </summary>
    void Probe()
    {
        try
        {
            Directory.CreateDirectory(Folder);
            WriteTemporary(writer.Write(values), durable: false);
            File.Delete(TemporaryPath);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            TryDelete(TemporaryPath);
            Failed(error);
        }
    }

    void Save()
    {
        changed = false;
        if (!saving) return;
        if (saveThread is not null) saveThread.Post(writer.Write(values));
        else Written(WriteFile(writer.Write(values)));
    }

    /// <summary>The whole write, on the save thread or the caller's: the failure, or null when the file was replaced.</summary>
    Exception? WriteFile(ReadOnlySpan<byte> bytes)
    {
        try
        {
            // Made again if it went away while the game ran; looked for first, as making it makes an object.
            if (!Directory.Exists(Folder)) Directory.CreateDirectory(Folder);
            WriteTemporary(bytes, durable: true);
            replaceFile(TemporaryPath, FilePath);
            syncFolder(Folder);
            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            TryDelete(TemporaryPath);
            return error;
        }
    }

    /// <summary>Tells what became of a write, on the game's thread.</summary>
    void Written(Exception? failure)
    {
        if (failure is not null)
        {
            Failed(failure);
            return;
        }
        if (SaveProblem is null) return;
        SaveProblem = null;
        log.Warning($"Settings saved to {FilePath} again.");
    }

    /// <param name="durable">Waits until the bytes are on the disk.</param>
    void WriteTemporary(ReadOnlySpan<byte> bytes, bool durable)
    {
        using var file = File.OpenHandle(TemporaryPath, FileMode.Create, FileAccess.Write, FileShare.None);
        RandomAccess.Write(file, bytes, 0);
        if (durable) RandomAccess.FlushToDisk(file);
    }

    /// <summary>The values stay in memory and go out with the next write that succeeds; the problem is logged when it changes.</summary>
    void Failed(Exception error)
    {
        if (error.Message == SaveProblem) return;
        SaveProblem = error.Message;
        log.Warning($"Settings not saved to {FilePath}: {error.Message}");
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Removed at the next start.
        }
    }
}
