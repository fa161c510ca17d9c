using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Rendering;
using Bladefield.Game.Vehicle;

namespace Bladefield.Game.Content.Builders;

/// <summary>The sun and the gameplay camera that looks down on the mower at a top-down arcade angle.</summary>
public static class CameraRig
{
    public const string GameplayCameraName = "Gameplay Camera";

    public static Camera Build(EngineRuntime runtime, Transform mower)
    {
        var sun = new GameObject(runtime, "Sun");
        sun.Transform.EulerAngles = new Vector3(55f, 35f, 0f);
        sun.AddComponent<DirectionalLight>();

        var cameraObject = new GameObject(runtime, GameplayCameraName);
        var camera = cameraObject.AddComponent<Camera>(c =>
        {
            c.fieldOfView = 45f;
            c.backgroundColor = new Colour(0.58f, 0.80f, 0.93f);
        });
        cameraObject.AddComponent<CameraFollow>(f =>
        {
            f.target = mower;
            f.offset = new Vector3(0f, 21f, -13f);
            f.lookOffset = new Vector3(0f, 0f, 2.5f);
        });
        return camera;
    }
}
