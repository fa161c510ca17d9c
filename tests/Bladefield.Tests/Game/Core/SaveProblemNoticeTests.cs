using Bladefield.Engine.Core;
using Bladefield.Engine.Diagnostics;
using Bladefield.Engine.Storage;
using Bladefield.Engine.UI;
using Bladefield.Game.Core;
using Bladefield.Tests.Engine.Storage;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Core;

/// <summary>The HUD tells the player, in short, while progress cannot be saved and why; and only then.</summary>
public sealed class SaveProblemNoticeTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>The real game on a store kept in <paramref name="saveFolder"/>, two frames in.</summary>
    static (GameFixture Game, FileSettingsStore Store) Start(string saveFolder)
    {
        var store = new FileSettingsStore(saveFolder, new Log(), new FixedTimeProvider(DateTimeOffset.UnixEpoch));
        return (new GameFixture(store: store).Frames(2), store);
    }

    static GameObject Notice(GameFixture game) => game.Find(SceneNames.SaveProblemNotice);

    [Fact]
    public void A_save_folder_that_cannot_be_written_shows_the_notice_with_the_reason()
    {
        File.WriteAllText(folder.File("blocker"), "");

        var (game, store) = Start(Path.Combine(folder.File("blocker"), "save"));

        Assert.True(Notice(game).ActiveInHierarchy);
        string text = Notice(game).GetComponentInChildren<UiText>()!.text;
        Assert.Equal(SaveProblemNotice.Prefix + store.SaveProblem, text);
    }

    [Fact]
    public void A_save_folder_that_works_shows_no_notice_and_one_that_recovers_hides_it()
    {
        var (game, store) = Start(folder.Path);
        Assert.False(Notice(game).ActiveInHierarchy);

        string temporary = store.FilePath + FileSettingsStore.TemporarySuffix;
        File.CreateSymbolicLink(temporary, "/dev/full");
        store.SetInt("CashInBank", 3);
        // The write fails at the end of the frame; the notice shows from the next one.
        game.Frames(2);
        Assert.True(Notice(game).ActiveInHierarchy);

        File.Delete(temporary);
        store.SetInt("CashInBank", 4);
        game.Frames(2);
        Assert.False(Notice(game).ActiveInHierarchy);
    }
}
