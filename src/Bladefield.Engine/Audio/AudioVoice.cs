namespace Bladefield.Engine.Audio;

/// <summary>A backend's handle to one playing sound; <see cref="None"/> when nothing was started.</summary>
public readonly record struct AudioVoice(int Id)
{
    public static readonly AudioVoice None = default;

    public bool IsNone => Id == 0;
}
