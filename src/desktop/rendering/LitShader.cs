using System.Numerics;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// The one lighting model of the game: a directional light, ambient light and distance fog, per pixel. Compiled twice
/// from the same source: for single meshes (model matrix uniform) and for instanced meshes (per-instance attribute).
/// </summary>
public sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
        #else
            mat4 model = matModel;
        #endif
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragNormal = mat3(model) * vertexNormal;
            fragColor = vertexColor;
        #ifdef INSTANCED
            gl_Position = mvp * world;
        #else
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPosition;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 baseColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float diffuse = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            vec3 lit = mix(baseColor.rgb * (ambientColor + lightColor * diffuse), baseColor.rgb, unlit);
            float distance = length(fragPosition - viewPosition);
            float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog), baseColor.a);
        }
        """;

    public LitShader()
    {
        Single = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        Instanced = Raylib.LoadShaderFromMemory(VertexSource.Replace("#version 330", "#version 330\n#define INSTANCED"), FragmentSource);
        unsafe
        {
            Instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Instanced, "instanceTransform");
        }
        SingleMaterial = MakeMaterial(Single);
        InstancedMaterial = MakeMaterial(Instanced);
    }

    public Shader Single { get; }

    public Shader Instanced { get; }

    /// <summary>A default material (white texture) using the single-mesh shader; set its diffuse colour per draw.</summary>
    public Material SingleMaterial { get; }

    public Material InstancedMaterial { get; }

    public bool IsValid => Raylib.IsShaderValid(Single) && Raylib.IsShaderValid(Instanced);

    /// <summary>Sets the light, ambient and fog of this frame's view (all in drawing space).</summary>
    public void SetEnvironment(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 fogColor, float fogStart, float fogEnd, Vector3 viewPosition)
    {
        foreach (var s in new[] { Single, Instanced })
        {
            Set(s, "lightDirection", Vector3.Normalize(lightDirection));
            Set(s, "lightColor", lightColor);
            Set(s, "ambientColor", ambient);
            Set(s, "fogColor", fogColor);
            Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "fogRange"), new Vector2(fogStart, fogEnd), ShaderUniformDataType.Vec2);
            Set(s, "viewPosition", viewPosition);
        }
    }

    /// <summary>1 draws colours as they are (sky, unlit signs); 0 lights them.</summary>
    public void SetUnlit(bool unlit)
    {
        foreach (var s in new[] { Single, Instanced })
            Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "unlit"), unlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    private static void Set(Shader s, string name, Vector3 v) =>
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, name), v, ShaderUniformDataType.Vec3);

    private static Material MakeMaterial(Shader shader)
    {
        var m = Raylib.LoadMaterialDefault();
        m.Shader = shader;
        return m;
    }

    public void Dispose()
    {
        Raylib.UnloadShader(Single);
        Raylib.UnloadShader(Instanced);
    }
}
