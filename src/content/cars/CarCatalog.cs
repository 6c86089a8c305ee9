using System.Numerics;

namespace Curbside.Content.Cars;

/// <summary>The silhouette a car body is built with.</summary>
public enum BodyStyle
{
    Hatchback,
    Sedan,
    Coupe,
    Estate,
    Suv,
    Pickup,
    Van,
    Sports,
    Supercar,
}

/// <summary>The five stat bars of the car shop, as fractions of a full bar.</summary>
public readonly record struct CarStats(float TopSpeed, float Engine, float Acceleration, float Grip, float Brake);

/// <summary>
/// One car of the line-up: its look (body style, dimensions, paint), its shop stats and price, and the driving
/// values its vehicle controller starts with (the level scenes then tune top speed and down-force per mode). The
/// turning circle is kerb to kerb in metres, as road tests give it for a car of the class; drive, brakes and grip
/// follow the shop stats (<see cref="CarHandling"/>).
/// </summary>
public sealed record CarSpec(
    int Index,
    string Name,
    BodyStyle Style,
    Vector3 BodySize,
    float WheelBase,
    float WheelRadius,
    Vector4 Paint,
    CarStats Stats,
    int Price,
    float MassKg,
    float TurningCircle)
{
    /// <summary>The car's own top speed, km/h, from its top speed bar (<see cref="CarHandling.OwnTopSpeed"/>).</summary>
    public float TopSpeedKmh => CarHandling.OwnTopSpeed(Stats);
}

/// <summary>The nine cars, index = car number, in the order of the menu's car list and the levels' <c>playerCars</c>.</summary>
public static class CarCatalog
{
    /// <summary>Paint colours 1 to 6 of the garage; colour 1 is each car's own paint.</summary>
    public static readonly Vector4[] PaintColours =
    [
        new(0.80f, 0.12f, 0.12f, 1f),
        new(0.12f, 0.32f, 0.78f, 1f),
        new(0.95f, 0.95f, 0.95f, 1f),
        new(0.10f, 0.10f, 0.11f, 1f),
        new(0.98f, 0.76f, 0.10f, 1f),
        new(0.15f, 0.60f, 0.30f, 1f),
    ];

    public static readonly IReadOnlyList<CarSpec> All =
    [
        new(0, "City Hatch", BodyStyle.Hatchback, new(1.70f, 1.45f, 3.80f), 2.40f, 0.31f, Rgb(0xD9453A), new(0.15f, 0.25f, 0.45f, 0.2f, 0.25f), 0, 1050f, 10.0f),
        new(1, "Family Sedan", BodyStyle.Sedan, new(1.80f, 1.42f, 4.50f), 2.70f, 0.33f, Rgb(0x3A6BD9), new(0.25f, 0.4f, 0.35f, 0.3f, 0.25f), 2000, 1300f, 11.2f),
        new(2, "Sport Coupe", BodyStyle.Coupe, new(1.80f, 1.30f, 4.30f), 2.60f, 0.33f, Rgb(0xF2C230), new(0.35f, 0.5f, 0.85f, 0.36f, 0.65f), 4000, 1250f, 11.0f),
        new(3, "Estate", BodyStyle.Estate, new(1.82f, 1.50f, 4.70f), 2.80f, 0.34f, Rgb(0x3F9E5A), new(0.55f, 0.75f, 0.35f, 0.46f, 0.4f), 6000, 1450f, 11.4f),
        new(4, "Trail SUV", BodyStyle.Suv, new(1.95f, 1.80f, 4.60f), 2.80f, 0.40f, Rgb(0x6B7B8C), new(0.65f, 0.85f, 0.55f, 0.5f, 0.55f), 9000, 1900f, 11.7f),
        new(5, "Work Pickup", BodyStyle.Pickup, new(2.00f, 1.85f, 5.20f), 3.20f, 0.42f, Rgb(0xE07B2A), new(0.85f, 0.85f, 0.75f, 0.7f, 0.85f), 12000, 2100f, 12.8f),
        new(6, "Delivery Van", BodyStyle.Van, new(2.00f, 2.10f, 5.00f), 3.10f, 0.38f, Rgb(0xECECEC), new(0.88f, 0.87f, 0.8f, 0.8f, 0.88f), 15000, 2300f, 12.1f),
        new(7, "Roadster", BodyStyle.Sports, new(1.85f, 1.18f, 4.20f), 2.50f, 0.34f, Rgb(0x6B3AB3), new(0.9f, 0.9f, 0.84f, 0.88f, 0.9f), 20000, 1200f, 10.4f),
        new(8, "Hyper GT", BodyStyle.Supercar, new(1.98f, 1.12f, 4.55f), 2.70f, 0.35f, Rgb(0x111317), new(0.95f, 0.93f, 0.9f, 0.9f, 0.95f), 30000, 1350f, 11.8f),
    ];

    /// <summary>The car-shop price list, index = car number.</summary>
    public static int[] Prices => All.Select(c => c.Price).ToArray();

    private static Vector4 Rgb(int rgb) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, 1f);
}
