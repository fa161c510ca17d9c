using Bladefield.Engine.Animation;
using Bladefield.Engine.Core;

namespace Bladefield.Game.Feedback;

/// <summary>Starts a character's animation somewhere in its first second, so a crowd does not move in step.</summary>
public sealed class RandomizeAnimation : Component
{
    public const float MaxStartSeconds = 1f;

    public Animator anim = null!;

    protected override void OnFirstFrame() => anim.Update(Random.Range(0f, MaxStartSeconds));
}
