using Bladefield.Engine.Core;
using Bladefield.Engine.Services;
using Bladefield.Engine.Timing;
using Bladefield.Game.Core.SharedData;

namespace Bladefield.Game.Feedback;

/// <summary>
/// Gives light and medium vibration impulses through the haptics service, honouring the shared
/// haptics switch and letting at most one impulse of either kind through per reset period.
/// </summary>
public sealed class HapticsController : Component
{
    public float hapticResetTime;
    public BoolScriptableData hapticsOn = null!;

    [NotCopied] public bool performingHaptic;

    // Made once, so that the guard's reset after every kill allocates nothing.
    [NotCopied] readonly Action reset;

    public HapticsController() => reset = Reset;

    protected override void OnCreated() => Runtime.Instances.Publish(this);

    protected override void OnDestroyed() => Runtime.Instances.Withdraw(this);

    /// <summary>For every zombie killed.</summary>
    public void PlayLightHaptic() => Impulse(HapticImpulse.Light);

    /// <summary>For every upgrade bought.</summary>
    public void PlayMediumHaptic() => Impulse(HapticImpulse.Medium);

    // Light and medium share the one guard; requests while it is set are dropped, not queued.
    void Impulse(HapticImpulse kind)
    {
        if (!hapticsOn.Value || performingHaptic) return;
        performingHaptic = true;
        var haptics = Runtime.Services.Find<IHaptics>();
        if (kind == HapticImpulse.Light) haptics?.LightImpulse();
        else haptics?.MediumImpulse();
        After(Wait.Seconds(hapticResetTime), reset);
    }

    void Reset() => performingHaptic = false;
}
