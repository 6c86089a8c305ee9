using System.Numerics;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// The one lighting model of the game: a directional light, ambient light and distance fog, per pixel. Compiled twice
/// from the same source: for single meshes (model matrix uniform) and for instanced meshes (per-instance attribute).
/// The cheap version (a lower quality) lights each corner of a triangle and blends the light across it: on a software
/// renderer the per-pixel normal and light cost a large share of the picture. Fog stays per pixel there too, since
/// a long road or ground triangle reaches from the car into the fog.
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
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        #ifdef PER_VERTEX
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float unlit;
        #else
        out vec3 fragNormal;
        #endif
        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
        #else
            mat4 model = matModel;
        #endif
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
        #ifdef PER_VERTEX
            float diffuse = max(dot(normalize(mat3(model) * vertexNormal), -lightDirection), 0.0);
            fragColor = vec4(vertexColor.rgb * mix(ambientColor + lightColor * diffuse, vec3(1.0), unlit), vertexColor.a);
        #else
            fragNormal = mat3(model) * vertexNormal;
            fragColor = vertexColor;
        #endif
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
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPosition;
        uniform vec3 emission;
        #ifndef PER_VERTEX
        in vec3 fragNormal;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float unlit;
        #endif
        out vec4 finalColor;
        void main()
        {
            vec4 baseColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #ifdef PER_VERTEX
            vec3 lit = baseColor.rgb + emission;
        #else
            float diffuse = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            vec3 lit = mix(baseColor.rgb * (ambientColor + lightColor * diffuse), baseColor.rgb, unlit) + emission;
        #endif
            float distance = length(fragPosition - viewPosition);
            float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog), baseColor.a);
        }
        """;

    private readonly Locations _single;
    private readonly Locations _instanced;

    /// <param name="perVertex">Light each triangle's corners instead of each pixel: the cheap version.</param>
    public LitShader(bool perVertex = false)
    {
        PerVertex = perVertex;
        string vertex = perVertex ? Define(VertexSource, "PER_VERTEX") : VertexSource;
        string fragment = perVertex ? Define(FragmentSource, "PER_VERTEX") : FragmentSource;
        SingleMesh = Raylib.LoadShaderFromMemory(vertex, fragment);
        Instanced = Raylib.LoadShaderFromMemory(Define(vertex, "INSTANCED"), fragment);
        unsafe
        {
            Instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Instanced, "instanceTransform");
        }
        _single = new Locations(SingleMesh);
        _instanced = new Locations(Instanced);
        SingleMaterial = MakeMaterial(SingleMesh);
        InstancedMaterial = MakeMaterial(Instanced);
        SetSurface(Vector4.UnitX + Vector4.UnitY, Vector3.Zero, false);
    }

    /// <summary>True for the cheap version, lit per corner.</summary>
    public bool PerVertex { get; }

    public Shader SingleMesh { get; }

    public Shader Instanced { get; }

    /// <summary>A default material (white texture) using the single-mesh shader; set its diffuse colour per draw.</summary>
    public Material SingleMaterial { get; }

    public Material InstancedMaterial { get; }

    public bool IsValid => Raylib.IsShaderValid(SingleMesh) && Raylib.IsShaderValid(Instanced);

    /// <summary>Sets the light, ambient and fog of this frame's view (all in drawing space).</summary>
    public void SetEnvironment(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 fogColor, float fogStart, float fogEnd, Vector3 viewPosition)
    {
        SetEnvironment(SingleMesh, _single, lightDirection, lightColor, ambient, fogColor, fogStart, fogEnd, viewPosition);
        SetEnvironment(Instanced, _instanced, lightDirection, lightColor, ambient, fogColor, fogStart, fogEnd, viewPosition);
    }

    private static void SetEnvironment(Shader s, Locations l, Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 fogColor, float fogStart, float fogEnd, Vector3 viewPosition)
    {
        Raylib.SetShaderValue(s, l.LightDirection, Vector3.Normalize(lightDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, l.LightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, l.Ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, l.FogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, l.FogRange, new Vector2(fogStart, fogEnd), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(s, l.ViewPosition, viewPosition, ShaderUniformDataType.Vec3);
    }

    /// <summary>1 draws colours as they are (sky, unlit signs); 0 lights them.</summary>
    public void SetUnlit(bool unlit)
    {
        Raylib.SetShaderValue(SingleMesh, _single.Unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Instanced, _instanced.Unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// The surface of the next draws: texture coordinate scale (xy) and offset (zw), an emitted colour added after
    /// lighting, and whether lights and fog are ignored.
    /// </summary>
    public void SetSurface(Vector4 uvTransform, Vector3 emission, bool unlit)
    {
        SetSurface(SingleMesh, _single, uvTransform, emission, unlit);
        SetSurface(Instanced, _instanced, uvTransform, emission, unlit);
    }

    private static void SetSurface(Shader s, Locations l, Vector4 uvTransform, Vector3 emission, bool unlit)
    {
        Raylib.SetShaderValue(s, l.UvTransform, uvTransform, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(s, l.Emission, emission, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, l.Unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    private static string Define(string source, string name) => source.Replace("#version 330", $"#version 330\n#define {name}");

    private static Material MakeMaterial(Shader shader)
    {
        var m = Raylib.LoadMaterialDefault();
        m.Shader = shader;
        return m;
    }

    public void Dispose()
    {
        Raylib.UnloadShader(SingleMesh);
        Raylib.UnloadShader(Instanced);
    }

    /// <summary>Uniform locations, looked up once.</summary>
    private sealed class Locations
    {
        public Locations(Shader s)
        {
            LightDirection = Raylib.GetShaderLocation(s, "lightDirection");
            LightColor = Raylib.GetShaderLocation(s, "lightColor");
            Ambient = Raylib.GetShaderLocation(s, "ambientColor");
            FogColor = Raylib.GetShaderLocation(s, "fogColor");
            FogRange = Raylib.GetShaderLocation(s, "fogRange");
            ViewPosition = Raylib.GetShaderLocation(s, "viewPosition");
            Unlit = Raylib.GetShaderLocation(s, "unlit");
            UvTransform = Raylib.GetShaderLocation(s, "uvTransform");
            Emission = Raylib.GetShaderLocation(s, "emission");
        }

        public int LightDirection { get; }
        public int LightColor { get; }
        public int Ambient { get; }
        public int FogColor { get; }
        public int FogRange { get; }
        public int ViewPosition { get; }
        public int Unlit { get; }
        public int UvTransform { get; }
        public int Emission { get; }
    }
}
