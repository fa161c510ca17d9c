using System.Runtime.InteropServices;

namespace Bladefield.Engine.Storage;

/// <summary>
/// Makes the entries of a folder durable: after a rename, a power cut can otherwise lose the new
/// name even though the file's bytes reached the disk. Windows commits renames with the file system's
/// journal and needs nothing here.
/// </summary>
internal static class FolderSync
{
    const int ReadOnly = 0;

    /// <exception cref="IOException">The folder could not be opened or synced.</exception>
    public static void Sync(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        int handle = Open(folder, ReadOnly);
        if (handle < 0) throw new IOException($"cannot open {folder} to sync it (error {Marshal.GetLastPInvokeError()})");
        try
        {
            if (FileSync(handle) != 0) throw new IOException($"cannot sync {folder} (error {Marshal.GetLastPInvokeError()})");
        }
        finally
        {
            _ = Close(handle);
        }
    }

    // .NET opens no handle on a folder, so the C library does it.
    [DllImport("libc", EntryPoint = "open", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    static extern int FileSync(int handle);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    static extern int Close(int handle);
}
