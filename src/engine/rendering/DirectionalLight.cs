namespace Curbside.Engine;

/// <summary>Sunlight shining along its object's forward (+Z) axis.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.9f);

    public float Intensity { get; set; } = 1f;

    /// <summary>Whether this light casts shadows (the quality settings can still switch them off).</summary>
    public bool Shadows { get; set; } = true;
}
