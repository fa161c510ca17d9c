using System.Text;

namespace Bladefield.Scripting;

/// <summary>
/// The paths a run reads or writes (--script, --state-out, --report, dump, screenshot), checked before
/// the run so a bad one stops it with one line instead of an exception. Nothing is created here, and
/// the run creates no folder but the one --report names.
/// </summary>
public static class OutputPath
{
    /// <summary>The longest file name most file systems take, in bytes.</summary>
    public const int MaxNameBytes = 255;
    /// <summary>The longest path Linux takes, in bytes.</summary>
    public const int MaxPathBytes = 4095;

    /// <returns>Why a file cannot be written at <paramref name="path"/>, or null when its place is fine.</returns>
    public static string? FileProblem(string path) => Problem(path, folder: false);

    /// <returns>Why <paramref name="path"/> cannot be a folder to write into, or null.</returns>
    public static string? FolderProblem(string path) => Problem(path, folder: true);

    /// <returns>Why <paramref name="path"/> is not a file that can be read, or null.</returns>
    public static string? InputProblem(string path)
    {
        if (Shape(path, out _) is { } bad) return bad;
        if (Directory.Exists(path)) return $"'{path}' is a folder, not a file";
        if (!File.Exists(path)) return $"'{path}' does not exist";
        return null;
    }

    static string? Problem(string path, bool folder)
    {
        if (Shape(path, out string full) is { } bad) return bad;
        if (!folder && Directory.Exists(full)) return $"'{path}' is a folder, not a file";
        if (folder && File.Exists(full)) return $"'{path}' is a file, not a folder";
        string? parent = Path.GetDirectoryName(full);
        if (parent is null) return folder ? null : $"'{path}' is a folder, not a file";
        if (File.Exists(parent)) return $"'{parent}' is a file, not a folder";
        if (!Directory.Exists(parent)) return $"the folder '{parent}' does not exist";
        return null;
    }

    /// <summary>What any path must be: a name, of a length the file system takes.</summary>
    static string? Shape(string path, out string full)
    {
        full = "";
        if (string.IsNullOrWhiteSpace(path)) return "the name is empty";
        if (path.Contains('\0', StringComparison.Ordinal)) return "the name holds a NUL character";
        if (Encoding.UTF8.GetByteCount(Path.GetFileName(path.TrimEnd('/', '\\'))) > MaxNameBytes) return $"the name is longer than {MaxNameBytes} bytes";
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"'{path}' is not a valid path ({e.Message})";
        }
        if (Encoding.UTF8.GetByteCount(full) > MaxPathBytes) return $"the path is longer than {MaxPathBytes} bytes";
        return null;
    }
}
