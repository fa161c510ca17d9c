using Bladefield.Engine.Core;
using Bladefield.Engine.Services;
using Bladefield.Engine.Storage;
using Bladefield.Engine.UI;
using Bladefield.Game.Content;
using Bladefield.Game.Content.Tuning;
using Bladefield.Game.Core;
using Bladefield.Tests.Engine.Storage;

namespace Bladefield.Tests.Game.Core;

/// <summary>The HUD tells the player, in short, while progress cannot be saved and why; and only then.</summary>
public sealed class SaveProblemNoticeTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    static (EngineRuntime Runtime, FileSettingsStore Store) Start(string saveFolder)
    {
        var runtime = new EngineRuntime(1);
        HeadlessServices.Install(runtime);
        var store = new FileSettingsStore(saveFolder, runtime.Log, new FixedTimeProvider(DateTimeOffset.UnixEpoch));
        _ = new BladefieldGame(runtime, store, TuningLoader.LoadDefault());
        var stepper = new Stepper(runtime, 1f / 60f);
        stepper.Frames(2);
        return (runtime, store);
    }

    static GameObject Notice(EngineRuntime runtime) => runtime.Scene.Find(SceneNames.SaveProblemNotice, includeInactive: true)!;

    [Fact]
    public void A_save_folder_that_cannot_be_written_shows_the_notice_with_the_reason()
    {
        File.WriteAllText(folder.File("blocker"), "");

        var (runtime, store) = Start(Path.Combine(folder.File("blocker"), "save"));

        Assert.True(Notice(runtime).ActiveInHierarchy);
        string text = Notice(runtime).GetComponentInChildren<UiText>()!.text;
        Assert.Equal(SaveProblemNotice.Prefix + store.SaveProblem, text);
    }

    [Fact]
    public void A_save_folder_that_works_shows_no_notice_and_one_that_recovers_hides_it()
    {
        var (runtime, store) = Start(folder.Path);
        var stepper = new Stepper(runtime, 1f / 60f);
        Assert.False(Notice(runtime).ActiveInHierarchy);

        string temporary = store.FilePath + FileSettingsStore.TemporarySuffix;
        File.CreateSymbolicLink(temporary, "/dev/full");
        store.SetInt("CashInBank", 3);
        // The write fails at the end of the frame; the notice shows from the next one.
        stepper.Frames(2);
        Assert.True(Notice(runtime).ActiveInHierarchy);

        File.Delete(temporary);
        store.SetInt("CashInBank", 4);
        stepper.Frames(2);
        Assert.False(Notice(runtime).ActiveInHierarchy);
    }
}
