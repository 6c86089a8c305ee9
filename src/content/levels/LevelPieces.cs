using System.Numerics;
using Curbside.Engine;

namespace Curbside.Content.Levels;

/// <summary>
/// Turns one level object into scene objects: its place, its name, the tag the game's checks look for, and a
/// <see cref="LevelPiece"/> carrying its size and colour, and a box collider (a trigger for goals, rule points,
/// revive points and the double road line; static geometry otherwise), and what it looks like (<see cref="AddVisual"/>).
/// </summary>
public static class LevelPieces
{
    /// <summary>Tag of other cars; the car-touch rule and the parking checks look for it.</summary>
    public const string CarTag = "Car";

    /// <summary>Tag of the double road line's trigger.</summary>
    public const string DoubleRoadTag = "DoubleRoad";

    /// <summary>Tag of every object that halts the car when hit.</summary>
    public const string ObstacleTag = "Obstacle";

    /// <summary>Goals and rule points are trigger volumes and sit directly under the level root.</summary>
    public static bool IsTrigger(LevelObjectKind kind) => kind is LevelObjectKind.ParkingBay or LevelObjectKind.FinishLine
        or LevelObjectKind.RulePoint or LevelObjectKind.RevivePoint or LevelObjectKind.IndicatorCheck or LevelObjectKind.LightCheck
        or LevelObjectKind.Door or LevelObjectKind.FloorSwitch;

    /// <summary>
    /// Height of the trigger volume of a flat rule marking (the double road line): the car's collider starts at its
    /// ground clearance, so a trigger as thin as the painted line would never be reached.
    /// </summary>
    public const float FlatTriggerHeight = 1.5f;

    /// <summary>Objects whose box stands on its position rather than being centred on it.</summary>
    public static bool StandsOnPosition(LevelObjectKind kind) => kind is LevelObjectKind.Cone or LevelObjectKind.Barrier
        or LevelObjectKind.ParkedCar or LevelObjectKind.ParkingBay or LevelObjectKind.FinishLine
        or LevelObjectKind.RulePoint or LevelObjectKind.RevivePoint or LevelObjectKind.IndicatorCheck or LevelObjectKind.LightCheck
        or LevelObjectKind.Door or LevelObjectKind.FloorSwitch;

    /// <summary>Things that end the run when the car hits them.</summary>
    public static bool IsObstacle(LevelObjectKind kind) => kind is LevelObjectKind.Cone or LevelObjectKind.Barrier
        or LevelObjectKind.ParkedCar or LevelObjectKind.Wall or LevelObjectKind.Pillar or LevelObjectKind.Building;

    /// <summary>Name of a parking bay's marking child, whose sprite renderer turns green when the bay is filled.</summary>
    public const string MarkingName = "Marking";

    public static SceneObject Build(LevelObject item, SceneObject parent, LevelLook look)
    {
        var o = new SceneObject(item.Name, parent);
        o.Transform.LocalPosition = item.Position;
        o.Transform.LocalEulerAngles = item.Rotation;
        o.Tag = item.Kind switch
        {
            LevelObjectKind.ParkedCar => CarTag,
            LevelObjectKind.RoadLine => DoubleRoadTag,
            _ when IsObstacle(item.Kind) => ObstacleTag,
            _ => o.Tag,
        };
        var piece = o.AddComponent<LevelPiece>();
        piece.Kind = item.Kind;
        piece.Size = item.Size;
        piece.Color = item.Color ?? LevelColours.Of(item.Kind);
        piece.Hint = item.Hint ?? "";
        // Road surfaces and signs are drawn only; the ground slab carries the car. Everything else has a box.
        if (item.Kind is not (LevelObjectKind.Road or LevelObjectKind.Sign))
        {
            var box = o.AddComponent<BoxCollider>();
            box.Size = item.Size;
            box.Center = BoxCentre(item.Kind, item.Size);
            box.IsTrigger = IsTrigger(item.Kind) || item.Kind == LevelObjectKind.RoadLine;
            if (item.Kind == LevelObjectKind.RoadLine && item.Size.Y < FlatTriggerHeight)
            {
                // From the line's underside up to the height the car's body reaches.
                box.Size = item.Size with { Y = FlatTriggerHeight };
                box.Center = new Vector3(0f, (FlatTriggerHeight - item.Size.Y) / 2f, 0f);
            }
        }
        if (item.Kind == LevelObjectKind.RevivePoint)
        {
            // The revive pose a revive point hands over is its child 0, a little behind the line it watches.
            var pose = new SceneObject("RevivePose", o);
            pose.Transform.LocalPosition = new Vector3(0f, 0f, -item.Size.Z);
        }
        AddVisual(o, piece, look);
        if (item.Kind == LevelObjectKind.Sign) SignBoard(o, item.Size, look.SignOf(item.Sign));
        return o;
    }

    /// <summary>
    /// Gives a piece its mesh and material (rule and revive points stay invisible). Every piece of a level stands
    /// still, so every renderer is marked static for the host to merge.
    /// </summary>
    public static void AddVisual(SceneObject o, LevelPiece piece, LevelLook look)
    {
        var size = piece.Size;
        var colour = piece.Color;
        float top = size.Y / 2f;
        switch (piece.Kind)
        {
            case LevelObjectKind.Ground:
                Render(o, Mesh.Box(size), look.For(piece.Kind, colour, new Vector2(size.X / 8f, size.Z / 8f)));
                break;
            case LevelObjectKind.Road:
                Render(o, Offset(LevelLook.Strip(size.X, size.Z, 12f), top), look.For(piece.Kind, colour, Vector2.One));
                break;
            case LevelObjectKind.RoadLine:
                Render(o, Offset(LevelLook.Strip(size.X, size.Z, 1f), top), look.For(piece.Kind, colour, Vector2.One));
                break;
            case LevelObjectKind.Kerb:
                Render(o, Mesh.Box(size), look.For(piece.Kind, colour, new Vector2(MathF.Max(size.X, size.Z), 1f)));
                break;
            case LevelObjectKind.Building:
                Render(o, Mesh.Box(size), look.For(piece.Kind, colour, new Vector2(MathF.Max(size.X, size.Z) / 6f, size.Y / 4f)));
                break;
            case LevelObjectKind.Wall or LevelObjectKind.Pillar or LevelObjectKind.Ramp or LevelObjectKind.Floor:
                Render(o, Mesh.Box(size), look.For(piece.Kind, colour, new Vector2(MathF.Max(size.X, size.Z) / 4f, MathF.Max(1f, size.Y / 4f))));
                break;
            case LevelObjectKind.Cone:
                Render(o, LevelLook.Cone(size), look.VertexColoured);
                break;
            case LevelObjectKind.Barrier:
                Render(o, Offset(Mesh.Box(size), top), look.For(piece.Kind, colour, new Vector2(size.X / 0.5f, 1f)));
                break;
            case LevelObjectKind.ParkedCar:
                Render(o, LevelLook.ParkedCar(size, colour), look.VertexColoured);
                break;
            case LevelObjectKind.ParkingBay:
                var marking = new SceneObject(MarkingName, o);
                marking.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
                marking.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
                var sprite = marking.AddComponent<SpriteRenderer>();
                sprite.Sprite = look.BayMarking;
                sprite.Size = new Vector2(size.X, size.Z);
                break;
            case LevelObjectKind.FinishLine:
                Render(o, Offset(LevelLook.Strip(size.X, MathF.Max(size.Z, 1.5f), 2f), 0.02f), look.For(piece.Kind, colour, Vector2.One));
                break;
            case LevelObjectKind.Door:
                Shutter(o, size, look.For(LevelObjectKind.Wall, colour, new Vector2(size.X / 2f, size.Y / 2f)));
                break;
        }
    }

    /// <summary>Name of a door's shutter and of the clip that rolls it up.</summary>
    public const string ShutterName = "Shutter";
    public const string OpenClipName = "Open";

    /// <summary>Seconds the shutter takes to roll up.</summary>
    public const float ShutterSeconds = 0.8f;

    private const float ShutterThickness = 0.1f;

    /// <summary>
    /// A thin shutter across the middle of the door's volume, drawn only (a car never meets it shut: the trigger in
    /// front rolls it up first), and the clip that rolls it up above the opening.
    /// </summary>
    private static void Shutter(SceneObject door, Vector3 size, Material material)
    {
        var shutter = new SceneObject(ShutterName, door);
        var shut = new Vector3(0f, size.Y / 2f, 0f);
        shutter.Transform.LocalPosition = shut;
        var mesh = new SceneObject("Panel", shutter);
        Render(mesh, Mesh.Box(new Vector3(size.X, size.Y, ShutterThickness)), material);
        var clip = new AnimationClip(OpenClipName).AddPosition(ShutterName, new Keyframe<Vector3>(0f, shut), new Keyframe<Vector3>(ShutterSeconds, shut + new Vector3(0f, size.Y * 0.95f, 0f)));
        var animation = door.AddComponent<Animation>();
        animation.Clips.Add(clip);
        animation.Clip = clip;
        foreach (var r in door.GetComponentsInChildren<MeshRenderer>(true)) r.IsStatic = false;
    }

    /// <summary>A sign on a post: the post stands on the sign's position, the face at its top shows both ways.</summary>
    private static void SignBoard(SceneObject o, Vector3 size, Sprite face)
    {
        var post = new SceneObject("Post", o);
        post.Transform.LocalPosition = new Vector3(0f, (size.Y - size.X) / 2f, 0f);
        Render(post, Mesh.Box(new Vector3(0.08f, size.Y - size.X, 0.08f)), new Material(new Color(0.6f, 0.62f, 0.65f), "Sign post"));
        foreach (float yaw in new[] { 0f, 180f })
        {
            var side = new SceneObject(yaw == 0f ? "Face" : "Back", o);
            side.Transform.LocalPosition = new Vector3(0f, size.Y - size.X / 2f, yaw == 0f ? -0.05f : 0.05f);
            side.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
            var sprite = side.AddComponent<SpriteRenderer>();
            sprite.Sprite = face;
            sprite.Size = new Vector2(size.X, size.X);
        }
    }

    private static void Render(SceneObject o, Mesh mesh, Material material)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        r.IsStatic = true;
    }

    /// <summary>The mesh raised by <paramref name="y"/>: flat strips lie on top of their piece's box.</summary>
    private static Mesh Offset(Mesh mesh, float y) => Mesh.Combine([new MeshPart(mesh, Matrix4x4.CreateTranslation(0f, y, 0f))], mesh.Name);

    /// <summary>The centre of an object's box in its own space.</summary>
    public static Vector3 BoxCentre(LevelObjectKind kind, Vector3 size) =>
        StandsOnPosition(kind) ? new Vector3(0f, size.Y / 2f, 0f) : Vector3.Zero;
}

/// <summary>The theme colour of each kind of level object when its file gives none.</summary>
public static class LevelColours
{
    public static Vector4 Of(LevelObjectKind kind) => kind switch
    {
        LevelObjectKind.Ground => new(0.42f, 0.44f, 0.46f, 1f),
        LevelObjectKind.Road => new(0.20f, 0.20f, 0.22f, 1f),
        LevelObjectKind.RoadLine => new(0.98f, 0.82f, 0.15f, 1f),
        LevelObjectKind.Wall => new(0.78f, 0.76f, 0.72f, 1f),
        LevelObjectKind.Kerb => new(0.85f, 0.85f, 0.85f, 1f),
        LevelObjectKind.Building => new(0.70f, 0.66f, 0.60f, 1f),
        LevelObjectKind.Pillar => new(0.66f, 0.66f, 0.68f, 1f),
        LevelObjectKind.Cone => new(1.00f, 0.45f, 0.05f, 1f),
        LevelObjectKind.Barrier => new(0.95f, 0.20f, 0.15f, 1f),
        LevelObjectKind.ParkedCar => new(0.55f, 0.57f, 0.60f, 1f),
        LevelObjectKind.Ramp => new(0.50f, 0.50f, 0.52f, 1f),
        LevelObjectKind.Floor => new(0.48f, 0.49f, 0.50f, 1f),
        LevelObjectKind.ParkingBay => new(0.20f, 0.90f, 0.30f, 0.45f),
        LevelObjectKind.FinishLine => new(1.00f, 1.00f, 1.00f, 0.6f),
        _ => new(1f, 1f, 1f, 0f),
    };
}
