using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;

namespace Bladefield.Engine.Rendering;

/// <summary>
/// A perspective view along its object's forward (+Z) axis, with +X to the right of the picture and
/// +Y up. Of several enabled cameras the one enabled last is the view.
/// Screen points are in pixels from the bottom-left corner, y up; viewport points run 0..1 the same
/// way; their z is the distance in front of the camera along its forward axis.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    /// <summary>
    /// The narrowest picture, width over height, that <see cref="fieldOfView"/> is meant for: a narrower
    /// window (a portrait one) sees as far to the sides as this picture would, and more above and below,
    /// instead of losing the sides. 0 keeps the vertical field on every window.
    /// </summary>
    public float minimumAspect;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public Colour backgroundColor = new(0.62f, 0.80f, 0.92f);

    /// <summary>True when this camera is the view.</summary>
    public bool IsActiveView => IsActiveAndEnabled && Runtime.Rendering.ActiveCamera == this;

    /// <summary>World to camera space: the camera at the origin looking along +Z, +X right, +Y up.</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    /// <summary>
    /// Camera space to clip space (row vectors): x and y divided by w land in -1..1 across the picture,
    /// right and up; z/w runs from -1 at the near plane to 1 at the far plane; w is the depth in front.
    /// </summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        float f = 1f / MathF.Tan(fieldOfView * Rotations.Deg2Rad * 0.5f);
        if (aspect < minimumAspect) f *= aspect / minimumAspect;
        float near = nearClipPlane, far = farClipPlane;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    public Matrix4x4 ViewProjection(float aspect) => ViewMatrix * ProjectionMatrix(aspect);

    public Vector3 WorldToViewportPoint(Vector3 world, float aspect)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection(aspect));
        float w = clip.W;
        if (MathF.Abs(w) < 1e-6f) w = w < 0f ? -1e-6f : 1e-6f;
        return new Vector3(0.5f + 0.5f * clip.X / w, 0.5f + 0.5f * clip.Y / w, clip.W);
    }

    public Vector3 WorldToScreenPoint(Vector3 world, float screenWidth, float screenHeight)
    {
        var v = WorldToViewportPoint(world, screenWidth / screenHeight);
        return new Vector3(v.X * screenWidth, v.Y * screenHeight, v.Z);
    }

    protected internal override void OnEnabled() => Runtime.Rendering.Add(this);

    protected internal override void OnDisabled() => Runtime.Rendering.Remove(this);
}
