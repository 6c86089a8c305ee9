using System.Numerics;

namespace Curbside.Content.Cars;

/// <summary>One of the seven wheel sets of the garage: rim colour, spoke count and tyre look.</summary>
public readonly record struct WheelDesign(int Number, string Name, Vector4 RimColour, int Spokes, float RimFraction, float Width);

/// <summary>The seven wheel designs every car can wear; number 1 is the factory set.</summary>
public static class WheelDesigns
{
    public const int Count = 7;

    public static readonly IReadOnlyList<WheelDesign> All =
    [
        new(1, "Steel", new(0.72f, 0.73f, 0.75f, 1f), 0, 0.55f, 0.22f),
        new(2, "Five spoke", new(0.85f, 0.86f, 0.88f, 1f), 5, 0.68f, 0.24f),
        new(3, "Black sport", new(0.08f, 0.08f, 0.09f, 1f), 6, 0.72f, 0.26f),
        new(4, "Gold mesh", new(0.85f, 0.68f, 0.25f, 1f), 10, 0.7f, 0.25f),
        new(5, "Red racing", new(0.82f, 0.12f, 0.12f, 1f), 3, 0.74f, 0.28f),
        new(6, "Off-road", new(0.3f, 0.3f, 0.32f, 1f), 8, 0.5f, 0.32f),
        new(7, "Chrome deep dish", new(0.95f, 0.96f, 1f, 1f), 12, 0.78f, 0.24f),
    ];
}
