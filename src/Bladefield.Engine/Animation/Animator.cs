using System.Text;
using Bladefield.Engine.Core;

namespace Bladefield.Engine.Animation;

/// <summary>
/// An animation controller: named float, integer, boolean and trigger parameters that game code
/// sets and the renderer reads to pose the model (for example "Velocity" spins wheels and swings
/// limbs), a clock that runs while it is enabled, and an optional override set of clip replacements.
/// Parameters are reached by name or by the id <see cref="StringToHash"/> gives for the name.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>How fast the controller's clock runs; 1 is real time.</summary>
    public float speed = 1f;

    /// <summary>Whether the animation may move the object itself (root motion).</summary>
    public bool applyRootMotion;

    public AnimatorParameters parameters = new();

    [NotCopied] double elapsed;

    /// <summary>The clip replacements in force, or none.</summary>
    public AnimatorOverrideSet? OverrideSet { get; set; }

    /// <summary>Seconds the controller has run, at its speed.</summary>
    public double PlaybackTime => elapsed;

    /// <summary>
    /// The id of a parameter name: the same name gives the same id in every run (a 32-bit FNV-1a
    /// hash of its UTF-8 bytes), so ids can be computed once and kept in constants.
    /// </summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // Names are short: encode on the stack, so that lookups by name allocate nothing per frame.
        int length = Encoding.UTF8.GetMaxByteCount(name.Length);
        Span<byte> bytes = length <= 256 ? stackalloc byte[length] : new byte[length];
        bytes = bytes[..Encoding.UTF8.GetBytes(name, bytes)];
        uint hash = 2166136261u;
        foreach (byte b in bytes)
        {
            hash ^= b;
            hash *= 16777619u;
        }
        return unchecked((int)hash);
    }

    public float GetFloat(string name) => GetFloat(Id(name));
    public float GetFloat(int id) => parameters.Read(id, AnimatorParameterKind.Float);
    public void SetFloat(string name, float value) => SetFloat(Id(name), value);
    public void SetFloat(int id, float value) => parameters.Write(id, AnimatorParameterKind.Float, value);

    public int GetInteger(string name) => GetInteger(Id(name));
    public int GetInteger(int id) => (int)parameters.Read(id, AnimatorParameterKind.Int);
    public void SetInteger(string name, int value) => SetInteger(Id(name), value);
    public void SetInteger(int id, int value) => parameters.Write(id, AnimatorParameterKind.Int, value);

    public bool GetBool(string name) => GetBool(Id(name));
    public bool GetBool(int id) => parameters.Read(id, AnimatorParameterKind.Bool) != 0f;
    public void SetBool(string name, bool value) => SetBool(Id(name), value);
    public void SetBool(int id, bool value) => parameters.Write(id, AnimatorParameterKind.Bool, value ? 1f : 0f);

    /// <summary>Raises a trigger: it stays set until consumed or reset.</summary>
    public void SetTrigger(string name) => SetTrigger(Id(name));
    public void SetTrigger(int id) => parameters.Write(id, AnimatorParameterKind.Trigger, 1f);
    public void ResetTrigger(string name) => ResetTrigger(Id(name));
    public void ResetTrigger(int id) => parameters.Write(id, AnimatorParameterKind.Trigger, 0f);
    public bool IsTriggerSet(string name) => IsTriggerSet(Id(name));
    public bool IsTriggerSet(int id) => parameters.Read(id, AnimatorParameterKind.Trigger) != 0f;

    /// <summary>Reads and clears a trigger, as a state change that reacts to it does.</summary>
    public bool ConsumeTrigger(string name)
    {
        int id = Id(name);
        bool set = IsTriggerSet(id);
        if (set) ResetTrigger(id);
        return set;
    }

    /// <summary>The clip to play for <paramref name="clip"/> under the override set in force.</summary>
    public string ResolveClip(string clip) => OverrideSet?.Resolve(clip) ?? clip;

    /// <summary>Moves the controller's clock on by <paramref name="seconds"/> at once (a random start, for one).</summary>
    public void Update(float seconds) => elapsed += seconds * speed;

    protected internal override void OnFrame() => elapsed += Time.DeltaTime * speed;

    int Id(string name)
    {
        int id = StringToHash(name);
        parameters.Name(id, name);
        return id;
    }
}
