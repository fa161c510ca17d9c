namespace Bladefield.Engine.Audio;

/// <summary>
/// The names of the clips that audio sources started, newest last, up to <see cref="Capacity"/>.
/// Sources write it themselves on every play, so it is the same with a real device and without one.
/// A looping clip that runs round again is not a new start.
/// </summary>
public sealed class AudioHistory
{
    public const int Capacity = 20;

    readonly Queue<string> started = new(Capacity);

    public IReadOnlyList<string> LastStarted => [.. started];

    internal void Started(AudioClip clip)
    {
        if (started.Count == Capacity) started.Dequeue();
        started.Enqueue(clip.Name);
    }
}
