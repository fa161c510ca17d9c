namespace Bladefield.Engine.Services;

/// <summary>Receives the game's progression reports; found through the runtime's services. Nothing is returned.</summary>
public interface IAnalytics
{
    void TrackProgressionEvent(ProgressionStatus status, string progression, int score);
}
