using System.Numerics;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Rendering;
using Raylib_cs;
using Material = Raylib_cs.Material;

namespace Bladefield.Rendering;

/// <summary>
/// The one shader every mesh is drawn with: per-vertex colour times the copy's colour, a directional
/// Lambert light plus ambient, a mild distance fog, and limbs swung about their pivots for walking
/// figures. Every draw is instanced; see <see cref="InstancePacking"/> for what each copy carries.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        // x, y: the limb's pivot height and depth; z: its swing weight (0 keeps the vertex still).
        in vec4 vertexTangent;
        in mat4 instanceTransform;

        uniform mat4 viewProjection;
        uniform vec3 cameraPosition;

        out vec4 fragColour;
        out vec3 fragNormal;
        out float fragEmission;
        out float fragDistance;

        void main()
        {
            mat4 model = instanceTransform;
            vec4 extra = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;

            vec3 tint = vec3(floor(extra.x / 65536.0), mod(floor(extra.x / 256.0), 256.0), mod(extra.x, 256.0)) / 255.0;
            float alpha = mod(extra.y, 256.0) / 255.0;
            fragEmission = floor(extra.y / 256.0) / 255.0;

            vec3 position = vertexPosition;
            vec3 normal = vertexNormal;
            float weight = vertexTangent.z;
            if (weight != 0.0)
            {
                float angle = extra.w * weight * sin(6.2831853 * extra.z);
                float c = cos(angle);
                float s = sin(angle);
                vec2 arm = position.yz - vertexTangent.xy;
                position.yz = vertexTangent.xy + vec2(c * arm.x - s * arm.y, s * arm.x + c * arm.y);
                normal.yz = vec2(c * normal.y - s * normal.z, s * normal.y + c * normal.z);
            }

            vec4 world = model * vec4(position, 1.0);
            mat3 basis = mat3(model);
            // Dividing by the squared axis scales turns the placement into the normal transform (no shear here).
            vec3 scale2 = vec3(dot(basis[0], basis[0]), dot(basis[1], basis[1]), dot(basis[2], basis[2]));
            fragNormal = basis * (normal / scale2);
            fragColour = vertexColor * vec4(tint, alpha);
            fragDistance = distance(world.xyz, cameraPosition);
            gl_Position = viewProjection * world;
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec4 fragColour;
        in vec3 fragNormal;
        in float fragEmission;
        in float fragDistance;

        // The direction the light travels in.
        uniform vec3 lightDirection;
        uniform vec3 lightColour;
        uniform vec3 ambientColour;
        // rgb: the haze colour; a: how much of it the farthest surfaces take.
        uniform vec4 fogColour;
        uniform vec2 fogRange;

        out vec4 finalColor;

        void main()
        {
            float lambert = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            vec3 lit = fragColour.rgb * (ambientColour + lightColour * lambert);
            vec3 colour = mix(lit, fragColour.rgb, fragEmission);
            float fog = clamp((fragDistance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) * fogColour.a;
            finalColor = vec4(mix(colour, fogColour.rgb, fog), fragColour.a);
        }
        """;

    readonly int viewProjectionLoc, cameraPositionLoc, lightDirectionLoc, lightColourLoc, ambientColourLoc, fogColourLoc, fogRangeLoc;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The lit shader did not compile on this GPU.");
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        viewProjectionLoc = Raylib.GetShaderLocation(Shader, "viewProjection");
        cameraPositionLoc = Raylib.GetShaderLocation(Shader, "cameraPosition");
        lightDirectionLoc = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColourLoc = Raylib.GetShaderLocation(Shader, "lightColour");
        ambientColourLoc = Raylib.GetShaderLocation(Shader, "ambientColour");
        fogColourLoc = Raylib.GetShaderLocation(Shader, "fogColour");
        fogRangeLoc = Raylib.GetShaderLocation(Shader, "fogRange");
        var material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
        Material = material;
    }

    public Shader Shader { get; }

    /// <summary>The raylib material that carries the shader into instanced draws.</summary>
    public Material Material { get; }

    /// <summary>Sets what stays the same for every draw of a frame.</summary>
    public void SetFrame(in Matrix4x4 viewProjection, Vector3 cameraPosition, Vector3 lightDirection, Colour lightColour, Colour ambient, FogSettings fog)
    {
        Raylib.SetShaderValueMatrix(Shader, viewProjectionLoc, Matrix4x4.Transpose(viewProjection));
        Raylib.SetShaderValue(Shader, cameraPositionLoc, cameraPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightDirectionLoc, Vector3.Normalize(lightDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColourLoc, Rgb(lightColour), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientColourLoc, Rgb(ambient), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColourLoc, new Vector4(fog.Colour.R, fog.Colour.G, fog.Colour.B, fog.Amount), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, fogRangeLoc, new Vector2(fog.Start, fog.End), ShaderUniformDataType.Vec2);
    }

    /// <summary>Unloads the material and, with it, the shader.</summary>
    public void Dispose() => Raylib.UnloadMaterial(Material);

    static Vector3 Rgb(Colour c) => new(c.R, c.G, c.B);
}
