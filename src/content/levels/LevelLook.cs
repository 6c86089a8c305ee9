using System.Numerics;
using Curbside.Content.Cars;
using Curbside.Engine;

namespace Curbside.Content.Levels;

/// <summary>
/// How level pieces are drawn: the generated textures (asphalt with markings, kerb stripes, building fronts,
/// parking-bay lines, the chequered finish) and one material per surface and colour, shared by every piece of a
/// level so the host can merge the static scenery into few draws. The textures are the process's; the materials
/// belong to one level of one run.
/// </summary>
public sealed class LevelLook
{
    private readonly Dictionary<(LevelObjectKind, Vector4, Vector2), Material> _materials = new();
    private readonly Material _vertexColoured = new(Color.White, "Level vertex colours");

    /// <summary>The bay marking every parking bay shows until it is filled.</summary>
    public Sprite BayMarking { get; } = Sprite.Create(Textures.Bay, "Parking bay");

    /// <summary>The marking a filled bay shows (the HUD hands it to the bay).</summary>
    public static Sprite FilledBayMarking() => Sprite.Create(Textures.FilledBay, "Parking bay filled");

    /// <summary>Starts painting the level textures on a worker thread, so the first level built finds them ready.</summary>
    public static void Prepare() => Task.Run(() => Textures.Bay);

    /// <summary>The material of a surface of this kind and colour, tiled so one texture repeat covers <paramref name="tile"/>.</summary>
    public Material For(LevelObjectKind kind, Vector4 colour, Vector2 tile)
    {
        var key = (kind, colour, tile);
        if (_materials.TryGetValue(key, out var m)) return m;
        m = new Material(new Color(colour.X, colour.Y, colour.Z, colour.W), $"{kind} {colour}");
        (m.MainTexture, bool tint) = kind switch
        {
            LevelObjectKind.Ground => (Textures.Asphalt, true),
            LevelObjectKind.Road => (Textures.Road, false),
            LevelObjectKind.RoadLine => (Textures.DoubleLine, false),
            LevelObjectKind.Kerb => (Textures.Kerb, false),
            LevelObjectKind.Barrier => (Textures.Barrier, false),
            LevelObjectKind.Building => (Textures.Facade, true),
            LevelObjectKind.Wall or LevelObjectKind.Pillar or LevelObjectKind.Ramp or LevelObjectKind.Floor => (Textures.Concrete, true),
            LevelObjectKind.FinishLine => (Textures.Finish, false),
            _ => ((Texture2D?)null, true),
        };
        if (!tint) m.Color = Color.White with { A = colour.W };
        m.MainTextureScale = tile;
        m.Transparent = kind is LevelObjectKind.RoadLine or LevelObjectKind.FinishLine;
        _materials[key] = m;
        return m;
    }

    /// <summary>The white material of meshes that carry their colours in their vertices (cones, parked cars).</summary>
    public Material VertexColoured => _vertexColoured;

    private readonly Ui.UiKit _signs = new();

    /// <summary>The face of a road sign.</summary>
    public Sprite SignOf(RoadSign sign) => sign switch
    {
        RoadSign.TurnLeft => _signs.Icon("SignLeft", () => Ui.SignArt.Turn(true)),
        RoadSign.TurnRight => _signs.Icon("SignRight", () => Ui.SignArt.Turn(false)),
        RoadSign.Signals => _signs.Icon("SignSignals", Ui.SignArt.TrafficSignals),
        RoadSign.Stop => _signs.Icon("SignStop", Ui.SignArt.Stop),
        RoadSign.NoEntry => _signs.Icon("SignNoEntry", Ui.SignArt.NoEntry),
        _ => _signs.Icon("SignSpeed30", Ui.SignArt.Speed30),
    };

    /// <summary>The glowing red an obstacle blinks in after the car hit it.</summary>
    public Material Warning { get; } = new(new Color(1f, 0.12f, 0.08f), "Obstacle warning") { Unlit = true };

    /// <summary>
    /// The generated textures of the level pieces. They are the same in every run of the game, so they are painted
    /// once per process and shared by every level's materials; nothing changes them once painted.
    /// </summary>
    private static class Textures
    {
        public static readonly Texture2D Asphalt = TextureFactory.Asphalt(new Color(0.22f, 0.22f, 0.24f));
        public static readonly Texture2D Road = TextureFactory.Road(new Color(0.2f, 0.2f, 0.22f), new Color(0.95f, 0.95f, 0.9f));
        public static readonly Texture2D DoubleLine = DoubleLineTexture();
        public static readonly Texture2D Kerb = Stripes(new Color(0.9f, 0.9f, 0.9f), new Color(0.8f, 0.15f, 0.12f));
        public static readonly Texture2D Barrier = Stripes(new Color(0.95f, 0.95f, 0.95f), new Color(0.9f, 0.12f, 0.1f));
        public static readonly Texture2D Facade = FacadeTexture();
        public static readonly Texture2D Concrete = TextureFactory.Asphalt(new Color(0.55f, 0.55f, 0.56f), 64, 3);
        public static readonly Texture2D Finish = TextureFactory.Checker(Color.White, new Color(0.08f, 0.08f, 0.08f), 64, 8);
        public static readonly Texture2D Bay = BayTexture(new Color(1f, 1f, 1f), new Color(0.2f, 0.55f, 1f, 0.25f));
        public static readonly Texture2D FilledBay = BayTexture(new Color(0.2f, 1f, 0.3f), new Color(0.2f, 1f, 0.3f, 0.45f));
    }

    /// <summary>Two yellow lines on a transparent ground, along the texture's height.</summary>
    private static Texture2D DoubleLineTexture()
    {
        var t = new Texture2D(16, 16, "Double line");
        var yellow = new Color(0.98f, 0.82f, 0.15f);
        t.FillRect(1, 0, 5, 16, yellow);
        t.FillRect(10, 0, 5, 16, yellow);
        return t;
    }

    private static Texture2D Stripes(Color a, Color b)
    {
        var t = new Texture2D(32, 8, "Stripes");
        t.FillRect(0, 0, 16, 8, a);
        t.FillRect(16, 0, 16, 8, b);
        t.Filter = TextureFilter.Point;
        return t;
    }

    /// <summary>A building front: one storey of two windows on a white wall, tinted by the building's colour.</summary>
    private static Texture2D FacadeTexture()
    {
        var t = new Texture2D(32, 32, "Facade");
        t.Fill(Color.White);
        var glass = new Color(0.35f, 0.45f, 0.55f);
        t.FillRect(3, 6, 10, 16, glass);
        t.FillRect(19, 6, 10, 16, glass);
        t.FillRect(0, 29, 32, 3, new Color(0.8f, 0.8f, 0.8f));
        return t;
    }

    /// <summary>A bay seen from above: lines on both sides and the far end over a translucent fill.</summary>
    private static Texture2D BayTexture(Color line, Color fill)
    {
        var t = new Texture2D(64, 128, "Bay");
        t.Fill(fill);
        t.FillRect(0, 0, 4, 128, line);
        t.FillRect(60, 0, 4, 128, line);
        t.FillRect(0, 0, 64, 4, line);
        t.FillRect(24, 52, 16, 24, line);
        t.Wrap = TextureWrap.Clamp;
        return t;
    }

    /// <summary>A flat rectangle facing up whose texture runs along its longer side, repeating every <paramref name="repeat"/> metres.</summary>
    public static Mesh Strip(float width, float length, float repeat)
    {
        bool alongX = width > length;
        float w = width * 0.5f, d = length * 0.5f;
        float along = (alongX ? width : length) / MathF.Max(0.01f, repeat);
        Vector3[] v = [new(-w, 0, -d), new(w, 0, -d), new(w, 0, d), new(-w, 0, d)];
        Vector3[] n = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
        Vector2[] uv = alongX
            ? [new(0, along), new(0, 0), new(1, 0), new(1, along)]
            : [new(0, along), new(1, along), new(1, 0), new(0, 0)];
        return Mesh.FromData(v, n, uv, new ushort[] { 0, 2, 1, 0, 3, 2 }, name: "Strip");
    }

    /// <summary>A traffic cone: a square foot, a tall orange body and a white band, standing on its origin.</summary>
    public static Mesh Cone(Vector3 size)
    {
        var orange = new Color(1f, 0.45f, 0.05f);
        float r = size.X * 0.5f;
        return Mesh.Combine(
        [
            new MeshPart(Mesh.Box(new Vector3(size.X, 0.05f, size.Z)), Matrix4x4.CreateTranslation(0, 0.025f, 0), new Color(0.15f, 0.15f, 0.15f)),
            new MeshPart(Mesh.Cylinder(r * 0.55f, size.Y * 0.9f, 8), Matrix4x4.CreateTranslation(0, size.Y * 0.5f, 0), orange),
            new MeshPart(Mesh.Cylinder(r * 0.6f, size.Y * 0.15f, 8), Matrix4x4.CreateTranslation(0, size.Y * 0.55f, 0), Color.White),
        ], "Cone");
    }

    /// <summary>A parked car of the piece's size in a colour, with dark glass and four wheels, standing on its origin.</summary>
    public static Mesh ParkedCar(Vector3 size, Vector4 colour)
    {
        var parked = CarCatalog.All[1] with { BodySize = size, WheelBase = size.Z * 0.6f, WheelRadius = 0.32f };
        var parts = new List<MeshPart>();
        var paint = new Color(colour.X, colour.Y, colour.Z);
        foreach (var p in CarShape.PartsOf(parked))
        {
            var c = p.Role switch { PartRole.Paint => paint, PartRole.Glass => CarLook.GlassColour, _ => CarLook.TrimColour };
            parts.Add(new MeshPart(Mesh.Box(p.Size), Matrix4x4.CreateTranslation(p.Centre), c));
        }
        var tyre = Mesh.Cylinder(parked.WheelRadius, 0.24f, 10);
        foreach (var w in CarShape.WheelCentres(parked))
            parts.Add(new MeshPart(tyre, Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(w), new Color(0.07f, 0.07f, 0.07f)));
        return Mesh.Combine(parts, "Parked car");
    }
}
