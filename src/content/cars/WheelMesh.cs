using System.Numerics;
using Curbside.Engine;

namespace Curbside.Content.Cars;

/// <summary>
/// The model of one wheel design as one mesh with vertex colours, axle along X and centred on the wheel centre:
/// a black tyre, the rim in the design's colour, a dark dish with the design's spokes, and a hub cap.
/// </summary>
public static class WheelMesh
{
    private const int Sides = 16;
    private static readonly Color Tyre = new(0.06f, 0.06f, 0.06f);

    public static Mesh Build(WheelDesign design, float radius)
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
