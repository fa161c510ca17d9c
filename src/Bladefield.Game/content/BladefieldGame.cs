using Bladefield.Engine.Core;
using Bladefield.Engine.Storage;
using Bladefield.Game.Content.Meshes;
using Bladefield.Game.Content.Tuning;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Feedback;

namespace Bladefield.Game.Content;

/// <summary>
/// One run of the game on a runtime: the process-wide shared values, the store, the tuning, the
/// meshes and the sounds, and the scene built from them (again on every reload).
/// </summary>
public sealed class BladefieldGame
{
    /// <param name="meshes">The meshes, when built beforehand; else they are built here.</param>
    /// <param name="clips">The sounds, when made beforehand; else they are made here.</param>
    public BladefieldGame(EngineRuntime runtime, ISettingsStore store, GameTuning tuning, GameMeshes? meshes = null, GameClips? clips = null)
    {
        Runtime = runtime;
        Tuning = tuning;
        runtime.Services.Set(store);
        Assets = new DataAssets(SharedDataTables.Of(runtime));
        Meshes = meshes ?? new GameMeshes();
        Clips = clips ?? GameClips.Make();
        BonusRun.BankLeftover(store, runtime.Log);
        runtime.LoadScene(BuildHub);
    }

    public EngineRuntime Runtime { get; }
    public GameTuning Tuning { get; }
    public DataAssets Assets { get; }
    public GameMeshes Meshes { get; }
    public GameClips Clips { get; }
    public ISettingsStore Store => Runtime.Services.Get<ISettingsStore>();

    /// <summary>Leaves the world being played for the bonus run, at the end of this frame.</summary>
    public void StartBonusRun() => Runtime.RequestLoad(BuildBonusRun);

    /// <summary>Goes back to the world being played, at the end of this frame.</summary>
    public void ReturnToHub() => Runtime.RequestLoad(BuildHub);

    void BuildHub(EngineRuntime runtime) => GameScene.Build(runtime, Tuning, Assets, Meshes, Clips, StartBonusRun);

    void BuildBonusRun(EngineRuntime runtime) => BonusRunScene.Build(runtime, Tuning, Assets, Meshes, Clips, ReturnToHub);
}
