using Bladefield.Engine.Animation;
using Bladefield.Engine.Core;
using Bladefield.Engine.Rendering;

namespace Bladefield.Game.Zombies;

/// <summary>Poses the body's swinging limbs from the walk player's place in its cycle, once a frame.</summary>
public sealed class LimbsFollowAnimation : Component
{
    public MeshAnimationPlayer player = null!;
    public MeshRenderer body = null!;

    protected override void OnLateFrame() => body.limbPhase = player.Phase;
}
