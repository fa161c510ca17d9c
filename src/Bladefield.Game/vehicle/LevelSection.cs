using Bladefield.Engine.Core;
using Bladefield.Engine.Rendering;

namespace Bladefield.Game.Vehicle;

/// <summary>
/// A part of the map whose zombies and bills live in one container, switched on only while the
/// mower is within the section's zone, so that far parts of the level cost nothing.
/// </summary>
public sealed class LevelSection : Component
{
    public Camera? cam;
    public float ticCheck = 0.1f;
    public float timer;
    public bool debugPos;
    public Transform characterContainer = null!;
    public float xDistanceToProcess;
    public float yDistanceToProcess;

    protected override void OnCreated() => cam = Runtime.Rendering.ActiveCamera;

    protected override void OnFrame()
    {
        // Optional: with the mower gone (the scene closing) sections keep their last state.
        if (Instance<MowerController>() is not { } mower) return;
        timer += Time.DeltaTime;
        if (timer < ticCheck) return;
        timer = 0f;

        var position = Transform.Position;
        // The height on screen does not depend on the picture's width, so any aspect serves.
        if (debugPos && cam is not null) Log.Info($"{Name} viewport y {cam.WorldToViewportPoint(position, 1f).Y}");

        var mowerPosition = mower.Transform.Position;
        bool near = MathF.Abs(position.X - mowerPosition.X) < xDistanceToProcess
            && MathF.Abs(position.Z - mowerPosition.Z) < yDistanceToProcess;
        characterContainer.GameObject.SetActive(near);
    }
}
