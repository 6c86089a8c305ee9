using System.Collections.Concurrent;
using System.Numerics;
using Curbside.Engine;

namespace Curbside.Content.Traffic;

/// <summary>
/// What the city's traffic looks like: light heads on poles with lamps whose lens is a second material slot (lit
/// through emission), pedestrian heads, low-poly AI cars, vans, taxis and bicycles, pedestrians, zebra stripes and stop
/// lines. Meshes and lamp textures are the same in every run and made once per process; the materials belong to one
/// level. Every AI vehicle of one style and colour shares its mesh and material, so the host draws them instanced.
/// </summary>
public sealed class TrafficLook
{
    /// <summary>Height of a vehicle head's housing centre above the ground, in metres.</summary>
    public const float HeadHeight = 4.2f;

    /// <summary>Height of a pedestrian head's housing centre above the ground, in metres.</summary>
    public const float WalkHeadHeight = 2.6f;

    /// <summary>Vertical spacing of the lamps of a head, in metres.</summary>
    public const float LampSpacing = 0.62f;

    /// <summary>Half the depth of a vehicle head's housing: where the lamps of each face sit.</summary>
    public const float HousingHalfDepth = 0.2f;

    public static readonly Color RedLamp = new(1f, 0.12f, 0.08f);
    public static readonly Color YellowLamp = new(1f, 0.75f, 0.05f);
    public static readonly Color GreenLamp = new(0.15f, 1f, 0.35f);

    private static readonly Color Housing = new(0.12f, 0.13f, 0.14f);
    private static readonly Color PoleGrey = new(0.45f, 0.47f, 0.5f);
    private static readonly Color Glass = new(0.12f, 0.16f, 0.22f);
    private static readonly Color Tyre = new(0.06f, 0.06f, 0.06f);
    private static readonly ConcurrentDictionary<(int, Vector4, bool), Mesh> VehicleMeshes = new();

    private readonly Material _vertexColoured = new(Color.White, "Traffic vertex colours");
    private readonly Material _housing = new(Housing, "Light head housing");
    private readonly Dictionary<Color, Material> _lenses = new();

    /// <summary>The emission maps of the lit lamps: a bright disc in the lamp's colour.</summary>
    public static Texture2D GreenMap => Shared.Green;

    public static Texture2D YellowMap => Shared.Yellow;

    public static Texture2D RedMap => Shared.Red;

    /// <summary>The white material of meshes that carry their colours in their vertices.</summary>
    public Material VertexColoured => _vertexColoured;

    public Material HousingMaterial => _housing;

    /// <summary>The amber of an AI car's hazard lights.</summary>
    public Material Hazard { get; } = new(new Color(1f, 0.62f, 0.05f), "Hazard light") { Unlit = true };

    /// <summary>The warning colour a pedestrian blinks in when a car has hit them.</summary>
    public Material Warning { get; } = new(new Color(1f, 0.12f, 0.08f), "Pedestrian warning") { Unlit = true };

    /// <summary>The lens material of a lamp colour: dark glass until "_EMISSION" adds the lamp colour (the host adds the emission colour; the lamp textures are the emission maps).</summary>
    public Material Lens(Color lamp)
    {
        if (_lenses.TryGetValue(lamp, out var m)) return m;
        m = new Material(new Color(lamp.R * 0.12f + 0.05f, lamp.G * 0.12f + 0.05f, lamp.B * 0.12f + 0.05f), "Lamp lens") { EmissionColor = lamp };
        _lenses[lamp] = m;
        return m;
    }

    /// <summary>A lamp facing +Z: nothing in sub-mesh 0 and the round lens in sub-mesh 1, the lamp material's slot.</summary>
    public static Mesh Lamp => Shared.LampMesh;

    /// <summary>A vehicle head's pole and housing, standing on its origin; the lamps are separate renderers.</summary>
    public static Mesh HeadBody => Shared.HeadBodyMesh;

    /// <summary>A pedestrian head's pole and housing, standing on its origin.</summary>
    public static Mesh WalkHeadBody => Shared.WalkHeadBodyMesh;

    /// <summary>A pedestrian of one of three looks, standing on its origin, facing +Z.</summary>
    public static Mesh PedestrianMesh(int style) => Shared.People[Math.Abs(style) % Shared.People.Length];

    /// <summary>An AI car (style 0 saloon, 1 van, 2 taxi) or bicycle with its rider, in a colour, facing +Z.</summary>
    public static Mesh Vehicle(int style, Vector4 colour, bool bicycle) =>
        VehicleMeshes.GetOrAdd((bicycle ? 0 : Math.Abs(style) % 3, colour, bicycle), static key => key.Item3 ? Bicycle(key.Item2) : Car(key.Item1, key.Item2));

    /// <summary>Footprint and height of a vehicle's collider.</summary>
    public static Vector3 VehicleSize(int style, bool bicycle) => bicycle ? new Vector3(0.6f, 1.7f, 1.8f) : (Math.Abs(style) % 3) switch
    {
        1 => new Vector3(1.9f, 2.0f, 4.6f),
        _ => new Vector3(1.8f, 1.45f, 4.2f),
    };

    /// <summary>Width of one zebra stripe, metres; the gaps between are as wide.</summary>
    public const float ZebraStripe = 0.5f;

    /// <summary>
    /// The zebra stripes of a crossing of <paramref name="length"/> (local X) by <paramref name="width"/> (local Z): one
    /// flat quad just above the road, its texture repeating one stripe and one gap per metre, so the stripes are sampled
    /// through mipmaps and stay stripes at a grazing angle.
    /// </summary>
    public static Mesh Zebra(float length, float width)
    {
        float w = length * 0.5f, d = width * 0.5f, y = 0.025f;
        float repeats = length / (2f * ZebraStripe);
        Vector3[] v = [new(-w, y, -d), new(w, y, -d), new(w, y, d), new(-w, y, d)];
        Vector3[] n = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
        Vector2[] uv = [new(0, 0), new(repeats, 0), new(repeats, 1), new(0, 1)];
        return Mesh.FromData(v, n, uv, new ushort[] { 0, 2, 1, 0, 3, 2 }, name: "Zebra");
    }

    /// <summary>The zebra's material: a white stripe and a clear gap across the texture's width, repeated.</summary>
    public Material ZebraMaterial { get; } = new(Color.White, "Zebra") { MainTexture = ZebraTexture() };

    private static Texture2D ZebraTexture()
    {
        var t = new Texture2D(32, 8, "Zebra stripes") { Filter = TextureFilter.Trilinear };
        t.FillRect(0, 0, 16, 8, new Color(0.95f, 0.95f, 0.92f));
        t.FillRect(16, 0, 16, 8, new Color(0.95f, 0.95f, 0.92f, 0f));
        return t;
    }

    /// <summary>A white stop line across a lane, along local X.</summary>
    public static Mesh StopLineMesh => Shared.StopLine;

    private static Mesh Car(int style, Vector4 colour)
    {
        var paint = new Color(colour.X, colour.Y, colour.Z);
        var size = VehicleSize(style, false);
        var parts = new List<MeshPart>();
        float bodyHeight = style == 1 ? 1.55f : 0.72f;
        parts.Add(Part(new Vector3(size.X, bodyHeight, size.Z), new Vector3(0f, 0.3f + bodyHeight / 2f, 0f), paint));
        if (style == 1)
        {
            parts.Add(Part(new Vector3(size.X * 0.92f, 0.5f, 0.08f), new Vector3(0f, 1.45f, size.Z / 2f), Glass));
        }
        else
        {
            parts.Add(Part(new Vector3(size.X * 0.86f, 0.55f, size.Z * 0.5f), new Vector3(0f, 0.3f + bodyHeight + 0.27f, -0.2f), paint));
            parts.Add(Part(new Vector3(size.X * 0.88f, 0.42f, size.Z * 0.46f), new Vector3(0f, 0.3f + bodyHeight + 0.25f, -0.2f), Glass));
        }
        if (style == 2) parts.Add(Part(new Vector3(0.6f, 0.18f, 0.3f), new Vector3(0f, 0.3f + bodyHeight + 0.64f, -0.2f), new Color(1f, 0.9f, 0.3f)));
        parts.Add(Part(new Vector3(0.35f, 0.14f, 0.05f), new Vector3(-size.X * 0.33f, 0.75f, size.Z / 2f), new Color(1f, 1f, 0.85f)));
        parts.Add(Part(new Vector3(0.35f, 0.14f, 0.05f), new Vector3(size.X * 0.33f, 0.75f, size.Z / 2f), new Color(1f, 1f, 0.85f)));
        parts.Add(Part(new Vector3(0.35f, 0.14f, 0.05f), new Vector3(-size.X * 0.33f, 0.75f, -size.Z / 2f), new Color(0.8f, 0.05f, 0.05f)));
        parts.Add(Part(new Vector3(0.35f, 0.14f, 0.05f), new Vector3(size.X * 0.33f, 0.75f, -size.Z / 2f), new Color(0.8f, 0.05f, 0.05f)));
        var wheel = Mesh.Cylinder(0.33f, 0.24f, 8);
        float wx = size.X / 2f - 0.1f, wz = size.Z * 0.32f;
        foreach (var (x, z) in new[] { (-wx, wz), (wx, wz), (-wx, -wz), (wx, -wz) })
            parts.Add(new MeshPart(wheel, Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, 0.33f, z), Tyre));
        return Mesh.Combine(parts, style switch { 1 => "AI van", 2 => "AI taxi", _ => "AI car" });
    }

    private static Mesh Bicycle(Vector4 colour)
    {
        var shirt = new Color(colour.X, colour.Y, colour.Z);
        var wheel = Mesh.Cylinder(0.34f, 0.05f, 10);
        var frame = new Color(0.15f, 0.15f, 0.17f);
        return Mesh.Combine(
        [
            new MeshPart(wheel, Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0.34f, 0.55f), Tyre),
            new MeshPart(wheel, Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0.34f, -0.55f), Tyre),
            Part(new Vector3(0.05f, 0.06f, 1.1f), new Vector3(0f, 0.62f, 0f), frame),
            Part(new Vector3(0.05f, 0.45f, 0.05f), new Vector3(0f, 0.6f, 0.5f), frame),
            Part(new Vector3(0.32f, 0.55f, 0.22f), new Vector3(0f, 1.25f, -0.05f), shirt),
            Part(new Vector3(0.2f, 0.22f, 0.2f), new Vector3(0f, 1.65f, 0.02f), new Color(0.85f, 0.68f, 0.55f)),
            Part(new Vector3(0.24f, 0.1f, 0.26f), new Vector3(0f, 1.8f, 0.02f), new Color(0.9f, 0.2f, 0.2f)),
            Part(new Vector3(0.26f, 0.5f, 0.16f), new Vector3(0f, 0.82f, -0.15f), new Color(0.2f, 0.22f, 0.35f)),
        ], "AI bicycle");
    }

    private static Mesh Person(Color shirt, Color trousers)
    {
        var skin = new Color(0.85f, 0.68f, 0.55f);
        return Mesh.Combine(
        [
            Part(new Vector3(0.14f, 0.8f, 0.16f), new Vector3(-0.1f, 0.4f, 0f), trousers),
            Part(new Vector3(0.14f, 0.8f, 0.16f), new Vector3(0.1f, 0.4f, 0f), trousers),
            Part(new Vector3(0.42f, 0.62f, 0.24f), new Vector3(0f, 1.11f, 0f), shirt),
            Part(new Vector3(0.1f, 0.55f, 0.12f), new Vector3(-0.27f, 1.12f, 0f), shirt),
            Part(new Vector3(0.1f, 0.55f, 0.12f), new Vector3(0.27f, 1.12f, 0f), shirt),
            Part(new Vector3(0.22f, 0.24f, 0.22f), new Vector3(0f, 1.56f, 0f), skin),
        ], "Pedestrian");
    }

    private static MeshPart Part(Vector3 size, Vector3 centre, Color colour) => new(Mesh.Box(size), Matrix4x4.CreateTranslation(centre), colour);

    /// <summary>A mesh whose sub-mesh 0 is empty and whose sub-mesh 1 is <paramref name="lens"/>.</summary>
    private static Mesh LensOnly(Mesh lens, string name)
    {
        var m = Mesh.FromSubMeshes(lens.Vertices, lens.Normals, lens.UVs, null, [], lens.Indices);
        m.Name = name;
        return m;
    }

    private static Texture2D Glow(Color colour, string name)
    {
        const int size = 32;
        var t = new Texture2D(size, size, name);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size - 0.5f, dy = (y + 0.5f) / size - 0.5f;
                float r = MathF.Sqrt(dx * dx + dy * dy) * 2f;
                float k = Math.Clamp(1.3f - r * 0.5f, 0f, 1f);
                t.SetPixel(x, y, new Color(colour.R * k, colour.G * k, colour.B * k));
            }
        return t;
    }

    private static class Shared
    {
        public static readonly Texture2D Green = Glow(GreenLamp, "Green lamp");
        public static readonly Texture2D Yellow = Glow(YellowLamp, "Yellow lamp");
        public static readonly Texture2D Red = Glow(RedLamp, "Red lamp");

        // The lamp's own mesh is its lens alone (sub-mesh 1); its slot 0 is empty, and the hoods over the lenses are
        // part of the head's still body, so each lamp costs one draw.
        public static readonly Mesh LampMesh = LensOnly(
            Mesh.Combine([new MeshPart(Mesh.Cylinder(0.24f, 0.04f, 12), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, 0.02f))], "Lamp lens"),
            "Lamp");

        private static readonly Mesh Hood = Mesh.Combine(
        [
            new MeshPart(Mesh.Box(new Vector3(0.56f, 0.06f, 0.22f)), Matrix4x4.CreateTranslation(0f, 0.27f, 0.11f)),
            new MeshPart(Mesh.Box(new Vector3(0.05f, 0.5f, 0.14f)), Matrix4x4.CreateTranslation(-0.26f, 0.03f, 0.07f)),
            new MeshPart(Mesh.Box(new Vector3(0.05f, 0.5f, 0.14f)), Matrix4x4.CreateTranslation(0.26f, 0.03f, 0.07f)),
        ], "Lamp hood");

        public static readonly Mesh HeadBodyMesh = Mesh.Combine(
        [
            new MeshPart(Mesh.Cylinder(0.09f, HeadHeight - 0.9f, 8), Matrix4x4.CreateTranslation(0f, (HeadHeight - 0.9f) / 2f, 0f), PoleGrey),
            new MeshPart(Mesh.Box(new Vector3(0.66f, LampSpacing * 3f + 0.1f, HousingHalfDepth * 2f)), Matrix4x4.CreateTranslation(0f, HeadHeight, 0f), Housing),
            .. Hoods(HeadHeight, [-1, 0, 1], HousingHalfDepth, bothFaces: true),
        ], "Light head");

        public static readonly Mesh WalkHeadBodyMesh = Mesh.Combine(
        [
            new MeshPart(Mesh.Cylinder(0.06f, WalkHeadHeight - 0.45f, 8), Matrix4x4.CreateTranslation(0f, (WalkHeadHeight - 0.45f) / 2f, 0f), PoleGrey),
            new MeshPart(Mesh.Box(new Vector3(0.6f, LampSpacing * 2f + 0.06f, 0.2f)), Matrix4x4.CreateTranslation(0f, WalkHeadHeight, 0f), Housing),
            .. Hoods(WalkHeadHeight, [-0.5f, 0.5f], 0.1f, bothFaces: false),
        ], "Pedestrian head");

        /// <summary>The hoods over lamps at <paramref name="slots"/> (in lamp spacings from the housing's centre).</summary>
        private static IEnumerable<MeshPart> Hoods(float height, float[] slots, float depth, bool bothFaces)
        {
            foreach (float slot in slots)
            {
                var at = new Vector3(0f, height + slot * LampSpacing, depth);
                yield return new MeshPart(Hood, Matrix4x4.CreateTranslation(at), Housing);
                if (bothFaces)
                    yield return new MeshPart(Hood, Matrix4x4.CreateTranslation(at) * Matrix4x4.CreateRotationY(MathF.PI), Housing);
            }
        }

        public static readonly Mesh[] People =
        [
            Person(new Color(0.2f, 0.45f, 0.8f), new Color(0.2f, 0.2f, 0.25f)),
            Person(new Color(0.85f, 0.3f, 0.25f), new Color(0.3f, 0.28f, 0.22f)),
            Person(new Color(0.3f, 0.65f, 0.35f), new Color(0.15f, 0.17f, 0.3f)),
        ];

        public static readonly Mesh StopLine = Mesh.Combine([new MeshPart(Mesh.Box(new Vector3(5.6f, 0.02f, 0.4f)), Matrix4x4.CreateTranslation(0f, 0.025f, 0f), new Color(0.95f, 0.95f, 0.92f))], "Stop line");
    }
}
