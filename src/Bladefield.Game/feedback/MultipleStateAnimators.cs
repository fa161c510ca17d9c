/*
 * Every setter loops over one shared list, so a change reaches only the controllers held at that
 * moment and is not replayed to those collected later. The first frame fills the list through
 * Collect, at once or by way of the delayed routine. After children are added or activated,
 * GetAnimators has to run again before they receive anything.
 */
using System.Numerics;
using Bladefield.Engine.Animation;
using Bladefield.Engine.Core;
using Bladefield.Engine.Timing;

namespace Bladefield.Game.Feedback;

/// <summary>
/// Sends each animation parameter change to every animation controller on its object and its active
/// children. The controllers are collected on the first frame, or a moment later when children that
/// appear at start must be found too.
/// </summary>
public sealed class MultipleStateAnimators : Component
{
    public const float CollectDelaySeconds = 0.2f;

    public List<Animator> animators = [];
    public bool waitToGetAnimators;

    protected override void OnFirstFrame()
    {
        if (waitToGetAnimators) StartRoutine(CollectAfterDelay());
        else Collect();
    }

    public void GetAnimators()
    {
        // Emptied at once but refilled only 0.2 s later, so a trigger or bool sent in between
        // reaches no controller and is lost.
        animators.Clear();
        StartRoutine(CollectAfterDelay());
    }

    public void SetBoolTrue(string name)
    {
        foreach (var animator in animators) animator.SetBool(name, true);
    }

    public void SetBoolFalse(string name)
    {
        foreach (var animator in animators) animator.SetBool(name, false);
    }

    public void SetTrigger(string name)
    {
        foreach (var animator in animators) animator.SetTrigger(name);
    }

    public void ResetTrigger(string name)
    {
        foreach (var animator in animators) animator.ResetTrigger(name);
    }

    public void SetInteger(string name, int value)
    {
        foreach (var animator in animators) animator.SetInteger(name, value);
    }

    public void SetIsRootEnabled(bool var)
    {
        foreach (var animator in animators) animator.applyRootMotion = var;
    }

    public void SetFloat(int id, float value)
    {
        foreach (var animator in animators) animator.SetFloat(id, value);
    }

    public void SetAnimatorObjectLocalPosAndRotToZero()
    {
        foreach (var animator in animators)
        {
            // A controller on this component's own object is in the list too, so that object also
            // snaps to its parent's origin.
            animator.Transform.LocalPosition = Vector3.Zero;
            animator.Transform.LocalRotation = Quaternion.Identity;
        }
    }

    IEnumerator<Wait> CollectAfterDelay()
    {
        yield return Wait.Seconds(CollectDelaySeconds);
        Collect();
    }

    void Collect()
    {
        // Replaces the list rather than adding to it; children inactive at this moment are left
        // out even if activated later.
        animators.Clear();
        GameObject.GetComponentsInChildren(animators, includeInactive: false);
    }
}
