namespace Bladefield.Engine.Storage;

/// <summary>
/// The persistent key-value store for progress: 32-bit integers and texts under text keys. A key holds
/// one value of one kind; a getter of the other kind sees the key as absent.
/// </summary>
public interface ISettingsStore
{
    /// <summary>Whether a value of either kind is stored under <paramref name="key"/>.</summary>
    bool HasKey(string key);

    /// <summary>The stored integer, or 0 when the key is absent or holds a text.</summary>
    int GetInt(string key);

    /// <summary>Stores <paramref name="value"/>, replacing whatever the key held.</summary>
    void SetInt(string key, int value);

    /// <summary>The stored text, or "" when the key is absent or holds an integer.</summary>
    string GetString(string key);

    /// <summary>Stores <paramref name="value"/>, replacing whatever the key held.</summary>
    void SetString(string key, string value);

    /// <summary>
    /// Forgets every key but those in <paramref name="keep"/>, for a new game. A store kept on disk
    /// first copies what it holds aside, so nothing saved is lost.
    /// </summary>
    void StartOver(IReadOnlyCollection<string> keep);

    /// <summary>
    /// Writes out what was set since the last write; the engine calls it once at the end of every
    /// frame and when the game closes. A store that lives only in memory has nothing to write.
    /// </summary>
    void Flush() { }

    /// <summary>
    /// Returns once everything flushed so far is kept: a store that writes on a thread of its own
    /// waits for it. The engine calls it when the game closes.
    /// </summary>
    void WaitForWrites() { }

    /// <summary>
    /// Why what is written now would not outlive the run (a folder that cannot be written, a full
    /// disk), or null while writes are kept. A store that lives only in memory never claims to keep
    /// anything past the process, and has nothing to report.
    /// </summary>
    string? SaveProblem => null;
}
