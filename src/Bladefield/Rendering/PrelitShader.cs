using System.Numerics;
using Raylib_cs;
using Material = Raylib_cs.Material;

namespace Bladefield.Rendering;

/// <summary>
/// The shader of corners already lit and fogged on the CPU (see <see cref="MeshMerger"/>): each
/// corner's world position times the frame's view and projection, its colour as it is. A software
/// rasterizer shades every corner it is sent on the thread that draws, so the less the vertex stage
/// does, the less that thread spends; these corners need only a position and a colour sent. As
/// the lit shader does, it hands on each corner's height above the ground as the first clip distance.
/// </summary>
public sealed class PrelitShader : IDisposable
{
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;

        uniform mat4 viewProjection;

        out vec4 fragColour;

        void main()
        {
            fragColour = vertexColor;
            gl_Position = viewProjection * vec4(vertexPosition, 1.0);
            // Height above the ground plane: with the clip on, what sinks below it is cut away (see ClipPlane).
            gl_ClipDistance[0] = vertexPosition.y;
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec4 fragColour;

        out vec4 finalColor;

        void main()
        {
            finalColor = fragColour;
        }
        """;

    readonly int viewProjectionLoc;

    public PrelitShader()
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The prelit shader did not compile on this GPU.");
        viewProjectionLoc = Raylib.GetShaderLocation(shader, "viewProjection");
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        Material = material;
    }

    /// <summary>The raylib material that carries the shader into draws.</summary>
    public Material Material { get; }

    /// <summary>Sets the view of the frame.</summary>
    public void SetFrame(in Matrix4x4 viewProjection) =>
        Raylib.SetShaderValueMatrix(Material.Shader, viewProjectionLoc, Matrix4x4.Transpose(viewProjection));

    /// <summary>Unloads the material and, with it, the shader.</summary>
    public void Dispose() => Raylib.UnloadMaterial(Material);
}
