using Bladefield.Engine.Core;

namespace Bladefield.Game.Vehicle;

/// <summary>The registry of the level's sections: every section active in the scene on the first frame.</summary>
public sealed class LevelSections : Component
{
    public LevelSection[] levelSections = [];

    protected override void OnCreated() => Runtime.Instances.Publish(this);

    protected override void OnDestroyed() => Runtime.Instances.Withdraw(this);

    protected override void OnFirstFrame() =>
        levelSections = [.. Runtime.Scene.FindAll<LevelSection>(includeInactive: false)];
}
