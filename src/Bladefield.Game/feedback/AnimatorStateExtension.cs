using Bladefield.Engine.Animation;
using Bladefield.Engine.Core;

namespace Bladefield.Game.Feedback;

/// <summary>Lets scene call lists, which pass one text, set a boolean parameter of an animation controller.</summary>
public sealed class AnimatorStateExtension : Component
{
    public Animator animator_ = null!;

    public void SetBoolTrue(string name) => animator_.SetBool(name, true);

    public void SetBoolFalse(string name) => animator_.SetBool(name, false);
}
