using System.Numerics;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// The one lighting model of the game: a directional light, ambient light and fog, compiled into a few programs
/// from one source. Moving meshes are lit per pixel, in a program for single meshes (model matrix uniform) and one for
/// instanced meshes (per-instance attribute); the cheap version (a lower quality) lights them at each corner of a
/// triangle and blends the light across it. Still geometry never moves and the sun stands still, so its light is
/// worked out at each corner at every quality: on its flat faces that is the very light a pixel would get, and it
/// leaves a software renderer's pixels a texture, a colour and the fog to blend (<see cref="StaticTextured"/>, and
/// <see cref="StaticPlain"/>, which samples no texture at all, for untextured surfaces).
/// Fog grows with the depth along the view direction, worked out at the corners: depth is linear across a triangle,
/// so the fog is exact on a long road or ground triangle that reaches from the car into the fog.
/// </summary>
public sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef TEXTURED
        in vec2 vertexTexCoord;
        out vec2 fragTexCoord;
        #endif
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec4 uvTransform;
        uniform vec4 colDiffuse;
        uniform vec3 viewPosition;
        uniform vec3 viewForward;
        uniform vec2 fogRange;
        out vec4 fragColor;
        out float fragFog;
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
        #if defined(INSTANCED)
            mat4 model = instanceTransform;
        #elif defined(STILL)
            mat4 model = mat4(1.0);
        #else
            mat4 model = matModel;
        #endif
            vec3 world = (model * vec4(vertexPosition, 1.0)).xyz;
        #ifdef TEXTURED
        #ifdef STILL
            fragTexCoord = vertexTexCoord;
        #else
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
        #endif
        #endif
            vec4 color = vertexColor * colDiffuse;
        #ifdef PER_VERTEX
            float diffuse = max(dot(normalize(mat3(model) * vertexNormal), -lightDirection), 0.0);
            fragColor = vec4(color.rgb * mix(ambientColor + lightColor * diffuse, vec3(1.0), unlit), color.a);
        #else
            fragNormal = mat3(model) * vertexNormal;
            fragColor = color;
        #endif
            fragFog = (dot(world - viewPosition, viewForward) - fogRange.x) * fogRange.y;
        #ifdef INSTANCED
            gl_Position = mvp * vec4(world, 1.0);
        #else
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        in float fragFog;
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        uniform vec3 fogColor;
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
        #ifdef TEXTURED
            vec4 baseColor = texture(texture0, fragTexCoord) * fragColor;
        #else
            vec4 baseColor = fragColor;
        #endif
        #ifdef PER_VERTEX
            vec3 lit = baseColor.rgb + emission;
        #else
            float diffuse = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            vec3 lit = mix(baseColor.rgb * (ambientColor + lightColor * diffuse), baseColor.rgb, unlit) + emission;
        #endif
            finalColor = vec4(mix(lit, fogColor, clamp(fragFog, 0.0, 1.0)), baseColor.a);
        }
        """;

    private readonly List<LitProgram> _programs = new();

    /// <param name="perVertex">Light moving meshes at each triangle's corners instead of each pixel: the cheap version.</param>
    /// <param name="withStill">Also compile the programs of still geometry (one set serves every quality).</param>
    public LitShader(bool perVertex = false, bool withStill = true)
    {
        PerVertex = perVertex;
        string lighting = perVertex ? "PER_VERTEX" : "PER_PIXEL";
        OneMesh = Add(lighting, "TEXTURED");
        Instanced = Add(lighting, "TEXTURED", "INSTANCED");
        unsafe
        {
            var s = Instanced.Shader;
            s.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(s, "instanceTransform");
        }
        if (withStill)
        {
            StaticTextured = Add("PER_VERTEX", "STILL", "TEXTURED");
            StaticPlain = Add("PER_VERTEX", "STILL");
        }
        foreach (var p in _programs) p.SetSurface(Vector4.UnitX + Vector4.UnitY, Vector3.Zero, false);
    }

    /// <summary>True for the cheap version, lit per corner.</summary>
    public bool PerVertex { get; }

    /// <summary>Moving single meshes.</summary>
    public LitProgram OneMesh { get; }

    /// <summary>Moving meshes drawn instanced.</summary>
    public LitProgram Instanced { get; }

    /// <summary>Still, merged geometry with a texture (its vertices already in world space, their texture coordinates final).</summary>
    public LitProgram? StaticTextured { get; }

    /// <summary>Still, merged geometry without a texture: nothing is sampled.</summary>
    public LitProgram? StaticPlain { get; }

    /// <summary>A default material (white texture) using the single-mesh program; set its diffuse colour per draw.</summary>
    public Material SingleMaterial => OneMesh.Material;

    public Material InstancedMaterial => Instanced.Material;

    public bool IsValid => _programs.TrueForAll(p => Raylib.IsShaderValid(p.Shader));

    /// <summary>The still-geometry program for a surface with or without a texture.</summary>
    public LitProgram Static(bool textured) => (textured ? StaticTextured : StaticPlain) ?? OneMesh;

    /// <summary>Sets the light, ambient and fog of this frame's view (all in drawing space) on every program.</summary>
    public void SetEnvironment(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 fogColor, float fogStart, float fogEnd, Vector3 viewPosition, Vector3 viewForward)
    {
        foreach (var p in _programs) p.SetEnvironment(Vector3.Normalize(lightDirection), lightColor, ambient, fogColor, fogStart, fogEnd, viewPosition, Vector3.Normalize(viewForward));
    }

    /// <summary>1 draws colours as they are (sky, unlit signs); 0 lights them.</summary>
    public void SetUnlit(bool unlit)
    {
        foreach (var p in _programs) p.SetUnlit(unlit);
    }

    /// <summary>
    /// The surface of the next draws of the moving-mesh programs: texture coordinate scale (xy) and offset (zw), an
    /// emitted colour added after lighting, and whether the light is ignored.
    /// </summary>
    public void SetSurface(Vector4 uvTransform, Vector3 emission, bool unlit)
    {
        OneMesh.SetSurface(uvTransform, emission, unlit);
        Instanced.SetSurface(uvTransform, emission, unlit);
    }

    private LitProgram Add(params string[] defines)
    {
        string header = "#version 330\n" + string.Concat(defines.Select(d => $"#define {d}\n"));
        var p = new LitProgram(Raylib.LoadShaderFromMemory(VertexSource.Replace("#version 330\n", header), FragmentSource.Replace("#version 330\n", header)));
        _programs.Add(p);
        return p;
    }

    public void Dispose()
    {
        foreach (var p in _programs) Raylib.UnloadShader(p.Shader);
        _programs.Clear();
    }
}

/// <summary>One compiled variant of the lit shader, with its uniform locations (looked up once) and its material.</summary>
public sealed class LitProgram
{
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _fogColor;
    private readonly int _fogRange;
    private readonly int _viewPosition;
    private readonly int _viewForward;
    private readonly int _unlit;
    private readonly int _uvTransform;
    private readonly int _emission;

    public LitProgram(Shader shader)
    {
        Shader = shader;
        _lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(shader, "ambientColor");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        _viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
        _viewForward = Raylib.GetShaderLocation(shader, "viewForward");
        _unlit = Raylib.GetShaderLocation(shader, "unlit");
        _uvTransform = Raylib.GetShaderLocation(shader, "uvTransform");
        _emission = Raylib.GetShaderLocation(shader, "emission");
        var m = Raylib.LoadMaterialDefault();
        m.Shader = shader;
        Material = m;
    }

    public Shader Shader { get; }

    /// <summary>A default material (white texture) using this program; its texture and colour are set per draw.</summary>
    public Material Material { get; }

    public void SetEnvironment(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 fogColor, float fogStart, float fogEnd, Vector3 viewPosition, Vector3 viewForward)
    {
        Raylib.SetShaderValue(Shader, _lightDirection, lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        // The fog's start and the inverse of its length: the fraction fogged is (depth - start) × that.
        Raylib.SetShaderValue(Shader, _fogRange, new Vector2(fogStart, 1f / MathF.Max(fogEnd - fogStart, 0.001f)), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _viewPosition, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewForward, viewForward, ShaderUniformDataType.Vec3);
    }

    public void SetUnlit(bool unlit) => Raylib.SetShaderValue(Shader, _unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);

    /// <summary>Texture coordinate scale (xy) and offset (zw), emitted colour and unlit flag of the next draws.</summary>
    public void SetSurface(Vector4 uvTransform, Vector3 emission, bool unlit)
    {
        if (_uvTransform >= 0) Raylib.SetShaderValue(Shader, _uvTransform, uvTransform, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
    }
}
