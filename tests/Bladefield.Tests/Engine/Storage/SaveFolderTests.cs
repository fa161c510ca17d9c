/*
 * Checks how the save folder is chosen: a folder given on the command line comes first, then a
 * per-user folder taken from environment variables. The variables and the platform are passed in,
 * so both platforms' rules run on one machine.
 */
using Bladefield.Engine.Storage;

namespace Bladefield.Tests.Engine.Storage;

public class SaveFolderTests
{
    /// <summary>
    /// An unset, empty or relative XDG_DATA_HOME falls back to .local/share under the home folder.
    /// The Windows row ignores the other two variables and uses a capital B.
    /// </summary>
    [Theory]
    [InlineData(false, "/home/ann", "/data", null, "/data/bladefield")]
    [InlineData(false, "/home/ann", null, null, "/home/ann/.local/share/bladefield")]
    [InlineData(false, "/home/ann", "", null, "/home/ann/.local/share/bladefield")]
    [InlineData(false, "/home/ann", "relative/data", null, "/home/ann/.local/share/bladefield")]
    [InlineData(true, "/home/ann", "/data", "/roaming", "/roaming/Bladefield")]
    public void The_per_user_folder_follows_the_platform_convention(bool windows, string? home, string? dataHome, string? appData, string expected)
    {
        // Stands in for the real environment; a name that is not in it reads as null, like an
        // unset variable.
        var environment = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = dataHome, ["APPDATA"] = appData };

        string folder = SaveFolder.Resolve(null, name => environment.GetValueOrDefault(name), windows);

        Assert.Equal(expected, folder);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_folder_given_on_the_command_line_wins(bool windows)
    {
        // Each variable answers "/elsewhere", so a variable that took precedence would show in the
        // result.
        string folder = SaveFolder.Resolve("/tmp/saves", _ => "/elsewhere", windows);

        Assert.Equal(Path.GetFullPath("/tmp/saves"), folder);
    }
}
