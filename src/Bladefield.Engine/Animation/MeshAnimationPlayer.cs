using Bladefield.Engine.Core;

namespace Bladefield.Engine.Animation;

/// <summary>
/// Plays a baked, looping animation (a zombie's walk): the playback time runs on at the playback
/// speed each frame while enabled and wraps round the clip length. The renderer poses the model
/// from <see cref="Phase"/>.
/// </summary>
public sealed class MeshAnimationPlayer : Component
{
    /// <summary>The clip being played; its name tells the renderer which motion it is.</summary>
    public string clipName = "Walk";

    public float playbackSpeed = 1f;

    float length = 1f;
    double position;

    /// <summary>Seconds of one pass of the clip, above 0.</summary>
    public float clipLength
    {
        get => length;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A clip lasts more than 0 s.");
            length = value;
            position = Wrap(position);
        }
    }

    /// <summary>Seconds into the clip, 0 up to the clip length; a time set outside that range wraps into it.</summary>
    public float playbackTime
    {
        get => (float)position;
        set => position = Wrap(value);
    }

    /// <summary>How far through the clip, 0 up to 1.</summary>
    public float Phase => (float)(position / length);

    protected internal override void OnFrame() => position = Wrap(position + Time.DeltaTime * (double)playbackSpeed);

    double Wrap(double time)
    {
        // Within the clip or one pass past it (a frame's step), the remainder is the time itself or
        // the time less one length, exact as they are within a factor of two: the library's
        // remainder runs only for times further off.
        double wrapped = time >= 0 && time < length ? time : time >= length && time < 2.0 * length ? time - length : time % length;
        if (wrapped < 0) wrapped += length;
        // Rounding can land exactly on the length; that is the start of the next pass.
        return wrapped >= length ? 0 : wrapped;
    }
}
