using System.Numerics;
using Raylib_cs;
using Material = Raylib_cs.Material;

namespace Bladefield.Rendering;

/// <summary>
/// The shader every instanced mesh is drawn with: per-vertex colour times the copy's colour, a directional
/// Lambert light plus ambient, a mild distance fog, and limbs swung about their pivots for walking
/// figures. Every draw is instanced; see <see cref="InstancePacking"/> for what each copy carries.
/// Every surface of the game is faceted (each face has corners of its own with the face's normal),
/// so light worked out at the corners is the face's light; and large flat meshes are tiled finely
/// enough that fog worked out at the corners reads the same as fog worked out per pixel. So by
/// default the vertex stage does all of it and the fragment stage only writes the colour it is
/// handed, which halves what a software rasterizer spends per pixel. The per-pixel form is kept
/// for comparing the two in one run. Merged small meshes are lit on the CPU with the same function
/// and the same frame values (<see cref="FrameShading"/>) and drawn with <see cref="PrelitShader"/>.
/// Both shaders hand on each corner's height above the ground plane as the first clip distance,
/// which cuts away what lies below the ground while <see cref="ClipPlane"/> is on.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    const string VertexSource = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        // x, y: the limb's pivot height and depth; z: its swing weight (0 keeps the vertex still);
        // w: the emission of a corner merged with others into one copy (0 otherwise).
        in vec4 vertexTangent;
        in mat4 instanceTransform;

        uniform mat4 viewProjection;
        uniform vec3 cameraPosition;

        #ifdef PER_PIXEL
        out vec4 fragColour;
        out vec3 fragNormal;
        out float fragEmission;
        out float fragDistance;
        #else
        // The direction the light travels in.
        uniform vec3 lightDirection;
        uniform vec3 lightColour;
        uniform vec3 ambientColour;
        // rgb: the haze colour; a: how much of it the farthest surfaces take.
        uniform vec4 fogColour;
        uniform vec2 fogRange;

        out vec4 fragColour;
        #endif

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
            float emission = max(floor(extra.y / 256.0) / 255.0, vertexTangent.w);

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
            vec3 worldNormal = basis * (normal / scale2);
            vec4 colour = vertexColor * vec4(tint, alpha);
            float distanceToCamera = distance(world.xyz, cameraPosition);
            #ifdef PER_PIXEL
            fragNormal = worldNormal;
            fragColour = colour;
            fragEmission = emission;
            fragDistance = distanceToCamera;
            #else
            fragColour = vec4(Shade(colour.rgb, worldNormal, emission, distanceToCamera), colour.a);
            #endif
            gl_Position = viewProjection * world;
            // Height above the ground plane: with the clip on, what sinks below it is cut away (see ClipPlane).
            gl_ClipDistance[0] = world.y;
        }
        """;

    const string FragmentSource = """
        #ifdef PER_PIXEL
        in vec4 fragColour;
        in vec3 fragNormal;
        in float fragEmission;
        in float fragDistance;

        uniform vec3 lightDirection;
        uniform vec3 lightColour;
        uniform vec3 ambientColour;
        uniform vec4 fogColour;
        uniform vec2 fogRange;

        out vec4 finalColor;

        void main()
        {
            finalColor = vec4(Shade(fragColour.rgb, fragNormal, fragEmission, fragDistance), fragColour.a);
        }
        #else
        in vec4 fragColour;

        out vec4 finalColor;

        void main()
        {
            finalColor = fragColour;
        }
        #endif
        """;

    /// <summary>Light and fog of a surface colour, in whichever stage does them; <see cref="FrameShading.Shade"/> is the same on the CPU.</summary>
    const string ShadeSource = """
        vec3 Shade(vec3 colour, vec3 normal, float emission, float distanceToCamera)
        {
            float lambert = max(dot(normalize(normal), -lightDirection), 0.0);
            vec3 lit = colour * (ambientColour + lightColour * lambert);
            vec3 shaded = mix(lit, colour, emission);
            float fog = clamp((distanceToCamera - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) * fogColour.a;
            return mix(shaded, fogColour.rgb, fog);
        }
        """;

    readonly int viewProjectionLoc, cameraPositionLoc, lightDirectionLoc, lightColourLoc, ambientColourLoc, fogColourLoc, fogRangeLoc;

    /// <param name="perPixel">Light and fog in the fragment stage instead of at the corners.</param>
    public LitShader(bool perPixel = false)
    {
        PerPixel = perPixel;
        Shader = Raylib.LoadShaderFromMemory(Source(VertexSource, perPixel, shadeHere: !perPixel), Source(FragmentSource, perPixel, shadeHere: perPixel));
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

    /// <summary>True for the form that lights and fogs every pixel.</summary>
    public bool PerPixel { get; }

    public Shader Shader { get; }

    /// <summary>The raylib material that carries the shader into instanced draws.</summary>
    public Material Material { get; }

    /// <summary>Sets what stays the same for every draw of a frame: the view, and the light and fog as they are.</summary>
    public void SetFrame(in Matrix4x4 viewProjection, in FrameShading shading)
    {
        Raylib.SetShaderValueMatrix(Shader, viewProjectionLoc, Matrix4x4.Transpose(viewProjection));
        Raylib.SetShaderValue(Shader, cameraPositionLoc, shading.Camera, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightDirectionLoc, shading.LightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColourLoc, shading.LightColour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientColourLoc, shading.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColourLoc, shading.Fog, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, fogRangeLoc, shading.FogRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>Unloads the material and, with it, the shader.</summary>
    public void Dispose() => Raylib.UnloadMaterial(Material);

    /// <summary>One stage's source: the version line, the form's switch, and the shading function where that stage shades.</summary>
    static string Source(string body, bool perPixel, bool shadeHere)
    {
        const string version = "#version 330\n";
        string define = perPixel ? "#define PER_PIXEL\n" : "";
        if (!shadeHere) return version + define + body;
        // The function reads the light and fog uniforms, so it goes in after they are declared.
        int main = body.IndexOf("void main()", StringComparison.Ordinal);
        return version + define + body[..main] + ShadeSource + "\n" + body[main..];
    }
}
