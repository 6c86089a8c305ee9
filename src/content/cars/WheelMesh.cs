using System.Collections.Concurrent;
using System.Numerics;
using Curbside.Engine;

namespace Curbside.Content.Cars;

/// <summary>
/// The model of one wheel design as one mesh with vertex colours, axle along X and centred on the wheel centre:
/// a black tyre, the rim in the design's colour, a dark dish with the design's spokes, and a hub cap. A model is the
/// same in every run of the game, so each design and radius is built once per process and shared (never change it).
/// </summary>
public static class WheelMesh
{
    private const int Sides = 16;
    private static readonly Color Tyre = new(0.06f, 0.06f, 0.06f);

    private static readonly ConcurrentDictionary<(int Design, float Radius), Lazy<Mesh>> Built = new();

    /// <summary>The model of <paramref name="design"/> at <paramref name="radius"/>, built on first use.</summary>
    public static Mesh Of(WheelDesign design, float radius) =>
        Built.GetOrAdd((design.Number, radius), _ => new Lazy<Mesh>(() => Build(design, radius))).Value;

    /// <summary>Starts building every design at each of <paramref name="radii"/> on worker threads.</summary>
    public static void Prepare(IEnumerable<float> radii)
    {
        foreach (float radius in radii.Distinct())
            foreach (var design in WheelDesigns.All)
                Task.Run(() => Of(design, radius));
    }

    private static Mesh Build(WheelDesign design, float radius)
    {
        float scale = radius / 0.33f;
        float width = design.Width * scale;
        float rim = radius * design.RimFraction;
        var rimColour = CarLook.ToColor(design.RimColour);
        var dish = new Color(rimColour.R * 0.35f, rimColour.G * 0.35f, rimColour.B * 0.35f);
        var axle = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        var parts = new List<MeshPart>
        {
            new(Mesh.Cylinder(radius, width, Sides), axle, Tyre),
            new(Mesh.Cylinder(rim, width + 0.02f, Sides), axle, rimColour),
            new(Mesh.Cylinder(rim * 0.2f, width + 0.08f, 8), axle, rimColour),
        };
        if (design.Spokes > 0)
        {
            // A dark dish inside the rim's outer band, with the spokes standing out from it.
            parts.Add(new(Mesh.Cylinder(rim * 0.86f, width + 0.035f, Sides), axle, dish));
            float spokeLength = rim * 0.88f;
            float spokeWidth = MathF.Max(0.025f, rim * 0.8f / design.Spokes);
            var spoke = Mesh.Box(new Vector3(width + 0.05f, spokeLength, spokeWidth));
            for (int i = 0; i < design.Spokes; i++)
            {
                float a = MathF.Tau * i / design.Spokes;
                var place = Matrix4x4.CreateTranslation(0f, spokeLength / 2f, 0f) * Matrix4x4.CreateRotationX(a);
                parts.Add(new(spoke, place, rimColour));
            }
        }
        return Mesh.Combine(parts, $"Wheel {design.Name}");
    }
}
