namespace Bladefield.Game.Feedback;

/// <summary>
/// Something the sound manager gives a voice to (a zombie): marked while one of its voices plays.
/// Components satisfy <see cref="IsDestroyed"/> already.
/// </summary>
public interface ISoundMaker
{
    bool makingSounds { get; set; }

    bool IsDestroyed { get; }
}
