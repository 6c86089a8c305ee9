using System.Numerics;
using System.Runtime.CompilerServices;
using Curbside.Engine;

namespace Curbside.Content.Cars;

/// <summary>
/// The materials cars are drawn with, one set per run of the game. Each car has one body material: the menu's
/// showroom car and the level's car template both use it, so a colour the garage gives it shows in the level.
/// </summary>
public sealed class CarLook
{
    public static readonly Color GlassColour = new(0.12f, 0.16f, 0.22f);
    public static readonly Color TrimColour = new(0.09f, 0.09f, 0.1f);

    private static readonly ConditionalWeakTable<Runtime, CarLook> All = new();

    private readonly Material[] _bodies;

    private CarLook()
    {
        _bodies = CarCatalog.All.Select(c => new Material(ToColor(c.Paint), $"Car {c.Index} body")).ToArray();
    }

    /// <summary>The set of the given run of the game.</summary>
    public static CarLook For(Runtime runtime) => All.GetValue(runtime, static _ => new CarLook());

    /// <summary>The body material of car <paramref name="car"/>, shared by its menu and level objects.</summary>
    public Material Body(int car) => _bodies[car];

    public Material Glass { get; } = new(GlassColour, "Car glass");

    public Material Trim { get; } = new(TrimColour, "Car trim");

    /// <summary>Meshes that carry their colours in their vertices: wheels and the arrow.</summary>
    public Material VertexColoured { get; } = new(Color.White, "Car vertex colours");

    public Material HeadLamp { get; } = new(new Color(1f, 0.97f, 0.85f), "Head lamp") { Unlit = true };

    public Material TailLamp { get; } = new(new Color(0.75f, 0.05f, 0.05f), "Tail lamp") { Unlit = true };

    public Material IndicatorLamp { get; } = new(new Color(1f, 0.55f, 0.05f), "Indicator lamp") { Unlit = true };

    /// <summary>The direction arrow above the car.</summary>
    public Material Arrow { get; } = new(new Color(0.2f, 1f, 0.35f, 0.9f), "Direction arrow")
    {
        Unlit = true,
        Transparent = true,
        MainTexture = TextureFactory.Arrow(Color.White, 64),
    };

    public static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
