using System.Numerics;

namespace Curbside.Engine;

/// <summary>
/// How a surface looks: a colour, a main texture with offset and scale, named textures, colours and numbers, and
/// shader keywords. The host's one lit shader reads <see cref="Color"/>, <see cref="MainTexture"/> with its offset
/// and scale, and, while the keyword "_EMISSION" is on, adds <see cref="EmissionColor"/> times the "_EmissionMap"
/// texture (white when none). <see cref="Transparent"/> materials are drawn after opaque ones with alpha blending;
/// <see cref="Unlit"/> ones ignore the lights and fog.
/// </summary>
public sealed class Material
{
    public const string EmissionKeyword = "_EMISSION";
    public const string EmissionMap = "_EmissionMap";
    public const string EmissionColorName = "_EmissionColor";

    // Room for the emission keyword and map from the start, so lighting a lamp for the first time in the middle of
    // play allocates nothing.
    private const int KeywordRoom = 2;

    private readonly HashSet<string> _keywords = new(KeywordRoom, StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D?> _textures = new(KeywordRoom, StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public Material(string name = "Material") => Name = name;

    public Material(Color color, string name = "Material")
    {
        Name = name;
        Color = color;
    }

    public string Name { get; set; }

    public Color Color { get; set; } = Color.White;

    public Texture2D? MainTexture { get; set; }

    public Vector2 MainTextureOffset { get; set; }

    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    public Color EmissionColor
    {
        get => _colors.TryGetValue(EmissionColorName, out var c) ? c : Color.White;
        set => _colors[EmissionColorName] = value;
    }

    public bool Transparent { get; set; }

    public bool Unlit { get; set; }

    /// <summary>The copy this material was cloned from, for diagnostics; null for an original.</summary>
    public Material? Source { get; private set; }

    public IReadOnlyCollection<string> Keywords => _keywords;

    public void EnableKeyword(string keyword) => _keywords.Add(keyword);

    public void DisableKeyword(string keyword) => _keywords.Remove(keyword);

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    /// <summary>The emission the host adds: on while "_EMISSION" is enabled.</summary>
    public bool EmissionEnabled => _keywords.Contains(EmissionKeyword);

    public void SetTexture(string name, Texture2D? texture)
    {
        if (name == "_MainTex") MainTexture = texture;
        else _textures[name] = texture;
    }

    public Texture2D? GetTexture(string name) => name == "_MainTex" ? MainTexture : _textures.GetValueOrDefault(name);

    public bool HasTexture(string name) => name == "_MainTex" || _textures.ContainsKey(name);

    public void SetColor(string name, Color color)
    {
        if (name == "_Color") Color = color;
        else _colors[name] = color;
    }

    public Color GetColor(string name) => name == "_Color" ? Color : _colors.GetValueOrDefault(name, Color.Black);

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    /// <summary>An independent copy: changing it leaves this material alone.</summary>
    public Material Clone()
    {
        var m = new Material(Name + " (Instance)")
        {
            Color = Color,
            MainTexture = MainTexture,
            MainTextureOffset = MainTextureOffset,
            MainTextureScale = MainTextureScale,
            Transparent = Transparent,
            Unlit = Unlit,
            Source = this,
        };
        m._keywords.UnionWith(_keywords);
        foreach (var kv in _textures) m._textures[kv.Key] = kv.Value;
        foreach (var kv in _colors) m._colors[kv.Key] = kv.Value;
        foreach (var kv in _floats) m._floats[kv.Key] = kv.Value;
        return m;
    }

    public override string ToString() => Name;
}
