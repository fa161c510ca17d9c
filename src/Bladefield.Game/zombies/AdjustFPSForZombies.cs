using Bladefield.Engine.Animation;
using Bladefield.Engine.Core;

namespace Bladefield.Game.Zombies;

/// <summary>
/// A few reference walk players spread evenly over the walking cycle; every zombie copies the time
/// and speed of one of them, so the crowd walks in a few shared phases at no further cost.
/// </summary>
public sealed class AdjustFPSForZombies : Component
{
    public MeshAnimationPlayer[] animReferences = [];
    /// <summary>Seconds of one pass of the walking animation.</summary>
    public float walkingClip = 1f;

    protected override void OnCreated() => Runtime.Instances.Publish(this);

    protected override void OnDestroyed() => Runtime.Instances.Withdraw(this);

    protected override void OnFirstFrame()
    {
        int n = animReferences.Length;
        for (int i = 0; i < n; i++) animReferences[i].playbackTime = walkingClip / n * i;

        foreach (var player in Runtime.Scene.FindAll<MeshAnimationPlayer>(includeInactive: true))
            if (Array.IndexOf(animReferences, player) < 0) SetTimeToRandomReference(player);
    }

    public void SetTimeToRandomReference(MeshAnimationPlayer player)
    {
        var reference = animReferences[Random.Range(0, animReferences.Length)];
        player.playbackTime = reference.playbackTime;
        player.playbackSpeed = reference.playbackSpeed;
    }
}
