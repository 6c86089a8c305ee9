namespace Curbside.Engine;

/// <summary>
/// A glow drawn over the scene where its object's position shows on screen (head lights, brake lights, indicators).
/// The host draws a soft disc of <see cref="Color"/> whose size and strength follow <see cref="Brightness"/>, and
/// nothing at brightness 0 or when the point is behind the camera or hidden.
/// </summary>
public sealed class LensFlare : Component
{
    public float Brightness { get; set; } = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Screen size in window-height fractions at brightness 1.</summary>
    public float Size { get; set; } = 0.08f;
}
