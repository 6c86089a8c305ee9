using System.Numerics;

namespace Curbside.Content.Cars;

/// <summary>Which material a body part is drawn with.</summary>
public enum PartRole
{
    /// <summary>The car's paint: the body material shared with the menu's car, coloured by the garage.</summary>
    Paint,
    Glass,
    Trim,
}

/// <summary>One box of a car body, in the car's space (origin on the ground under the car's centre, +Z forward).</summary>
public readonly record struct CarPart(string Name, Vector3 Centre, Vector3 Size, PartRole Role);

/// <summary>
/// The body of each style as a few boxes: a lower hull, a cabin with its glass, and the style's own pieces (a
/// pickup's bed walls, a van's tall box, a sports car's low cabin and spoiler), scaled to the car's dimensions.
/// </summary>
public static class CarShape
{
    /// <summary>Height of the hull's underside above the ground.</summary>
    public const float Clearance = 0.25f;

    /// <summary>How much higher the hull of an SUV or a pickup rides.</summary>
    public const float HighRideLift = 0.12f;

    /// <summary>Height of this car's hull underside above the ground, with the suspension fully extended.</summary>
    public static float ClearanceOf(CarSpec car) => car.Style is BodyStyle.Suv or BodyStyle.Pickup ? Clearance + HighRideLift : Clearance;

    /// <summary>The box around every drawn part of the body: the body collider's centre and size in the car's space.</summary>
    public static (Vector3 Centre, Vector3 Size) BodyBounds(CarSpec car)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var part in PartsOf(car))
        {
            min = Vector3.Min(min, part.Centre - part.Size / 2f);
            max = Vector3.Max(max, part.Centre + part.Size / 2f);
        }
        return ((min + max) / 2f, max - min);
    }

    public static IReadOnlyList<CarPart> PartsOf(CarSpec car)
    {
        var s = car.BodySize;
        float hullHeight = car.Style switch
        {
            BodyStyle.Sports or BodyStyle.Supercar => 0.45f,
            BodyStyle.Suv or BodyStyle.Pickup or BodyStyle.Van => 0.75f,
            _ => 0.55f,
        };
        float clearance = ClearanceOf(car);
        float hullTop = clearance + hullHeight;
        float cabinHeight = Math.Max(0.3f, s.Y - hullTop);
        var parts = new List<CarPart>
        {
            new("Hull", new(0, clearance + hullHeight / 2f, 0), new(s.X, hullHeight, s.Z), PartRole.Paint),
            new("BumperFront", new(0, clearance + 0.15f, s.Z / 2f + 0.04f), new(s.X * 0.96f, 0.22f, 0.1f), PartRole.Trim),
            new("BumperRear", new(0, clearance + 0.15f, -s.Z / 2f - 0.04f), new(s.X * 0.96f, 0.22f, 0.1f), PartRole.Trim),
        };
        // The cabin's length and place along the car give each style its silhouette.
        (float length, float offset) = car.Style switch
        {
            BodyStyle.Hatchback => (0.55f, -0.12f),
            BodyStyle.Sedan => (0.45f, -0.02f),
            BodyStyle.Coupe => (0.38f, -0.06f),
            BodyStyle.Estate => (0.62f, -0.14f),
            BodyStyle.Suv => (0.62f, -0.12f),
            BodyStyle.Pickup => (0.3f, 0.12f),
            BodyStyle.Van => (0.82f, -0.06f),
            BodyStyle.Sports => (0.32f, -0.1f),
            _ => (0.3f, -0.04f),
        };
        float cabinLength = s.Z * length;
        float cabinZ = s.Z * offset;
        float cabinWidth = s.X * (car.Style is BodyStyle.Van ? 0.98f : 0.86f);
        parts.Add(new("Cabin", new(0, hullTop + cabinHeight / 2f, cabinZ), new(cabinWidth, cabinHeight, cabinLength), PartRole.Paint));
        parts.Add(new("Windscreen", new(0, hullTop + cabinHeight * 0.5f, cabinZ + cabinLength / 2f + 0.02f), new(cabinWidth * 0.9f, cabinHeight * 0.7f, 0.04f), PartRole.Glass));
        parts.Add(new("RearWindow", new(0, hullTop + cabinHeight * 0.5f, cabinZ - cabinLength / 2f - 0.02f), new(cabinWidth * 0.85f, cabinHeight * 0.6f, 0.04f), PartRole.Glass));
        parts.Add(new("SideWindows", new(0, hullTop + cabinHeight * 0.55f, cabinZ), new(cabinWidth + 0.04f, cabinHeight * 0.55f, cabinLength * 0.8f), PartRole.Glass));
        switch (car.Style)
        {
            case BodyStyle.Pickup:
                float bedStart = cabinZ - cabinLength / 2f;
                float bedLength = bedStart + s.Z / 2f;
                float bedZ = bedStart - bedLength / 2f;
                parts.Add(new("BedLeft", new(-s.X / 2f + 0.05f, hullTop + 0.25f, bedZ), new(0.1f, 0.5f, bedLength), PartRole.Paint));
                parts.Add(new("BedRight", new(s.X / 2f - 0.05f, hullTop + 0.25f, bedZ), new(0.1f, 0.5f, bedLength), PartRole.Paint));
                parts.Add(new("Tailgate", new(0, hullTop + 0.25f, -s.Z / 2f + 0.05f), new(s.X, 0.5f, 0.1f), PartRole.Paint));
                break;
            case BodyStyle.Suv:
                parts.Add(new("RoofRack", new(0, s.Y + 0.04f, cabinZ), new(cabinWidth * 0.8f, 0.06f, cabinLength * 0.8f), PartRole.Trim));
                parts.Add(new("SpareWheel", new(0, hullTop, -s.Z / 2f - 0.15f), new(0.6f, 0.6f, 0.2f), PartRole.Trim));
                break;
            case BodyStyle.Sports or BodyStyle.Supercar:
                parts.Add(new("Spoiler", new(0, hullTop + 0.22f, -s.Z / 2f + 0.2f), new(s.X * 0.9f, 0.05f, 0.3f), PartRole.Trim));
                parts.Add(new("SpoilerPosts", new(0, hullTop + 0.1f, -s.Z / 2f + 0.2f), new(s.X * 0.6f, 0.2f, 0.08f), PartRole.Trim));
                break;
            case BodyStyle.Van:
                parts.Add(new("Stripe", new(0, hullTop + 0.05f, 0), new(s.X + 0.02f, 0.12f, s.Z * 0.8f), PartRole.Trim));
                break;
        }
        return parts;
    }

    /// <summary>The four wheel centres, front-left, front-right, rear-left, rear-right.</summary>
    public static Vector3[] WheelCentres(CarSpec car)
    {
        float x = car.BodySize.X / 2f - 0.12f;
        float z = car.WheelBase / 2f;
        float y = car.WheelRadius;
        return [new(-x, y, z), new(x, y, z), new(-x, y, -z), new(x, y, -z)];
    }
}
