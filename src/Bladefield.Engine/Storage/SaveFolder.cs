namespace Bladefield.Engine.Storage;

/// <summary>Where the per-user saved files live.</summary>
public static class SaveFolder
{
    /// <summary>
    /// The folder for this user on this machine, or <paramref name="overrideFolder"/> (the app's
    /// --save-dir) when one is given.
    /// </summary>
    public static string Resolve(string? overrideFolder) =>
        Resolve(overrideFolder, Environment.GetEnvironmentVariable, OperatingSystem.IsWindows());

    /// <param name="environment">Looks up an environment variable; null when it is not set.</param>
    /// <param name="windows">Whether to follow the Windows convention rather than the XDG one.</param>
    public static string Resolve(string? overrideFolder, Func<string, string?> environment, bool windows)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!string.IsNullOrWhiteSpace(overrideFolder)) return Path.GetFullPath(overrideFolder);

        if (windows)
        {
            string appData = NonEmpty(environment("APPDATA")) ?? Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            return Path.Combine(appData, "Bladefield");
        }

        // The XDG rules ignore a relative data home.
        string? dataHome = NonEmpty(environment("XDG_DATA_HOME"));
        if (dataHome is not null && Path.IsPathRooted(dataHome)) return Path.Combine(dataHome, "bladefield");

        string home = NonEmpty(environment("HOME")) ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "bladefield");
    }

    static string? NonEmpty(string? value) => string.IsNullOrEmpty(value) ? null : value;
}
