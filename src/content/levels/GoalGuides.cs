using System.Numerics;
using Curbside.Content.Cars;
using Curbside.Engine;
using Curbside.Game.Level;

namespace Curbside.Content.Levels;

/// <summary>
/// The level's way-finding props. Over every parking bay a marker circles the bay's centre (seen over pillars and
/// parked cars), and arrows painted into the bay run towards its far end while the car is in the bay's approach zone.
/// Every rule point of a route has arrows on the road towards the point after it, which run for a few seconds when
/// the chain reaches the point.
/// </summary>
public static class GoalGuides
{
    public const string MarkerName = "GoalMarker";
    public const string SpinnerName = "Spinner";
    public const string ArrowsName = "Arrows";
    public const string ApproachName = "Approach";

    /// <summary>Height of the circling marker over the bay's floor, metres: above a car's roof, under a deck.</summary>
    public const float MarkerHeight = 2.6f;

    /// <summary>Radius of the marker's circle round the bay's centre, metres.</summary>
    public const float MarkerRadius = 0.5f;

    /// <summary>Metres the approach zone reaches beyond the bay on every side.</summary>
    public const float ApproachMargin = 7f;

    /// <summary>Seconds the bay's arrows keep running after the car has come into the approach zone.</summary>
    public const float BayArrowSeconds = 30f;

    /// <summary>Seconds a rule point's arrows run once the route reaches the point.</summary>
    public const float RouteArrowSeconds = 6f;

    /// <summary>Scroll per 1/60 s, in arrow lengths: slow enough to read as a direction.</summary>
    private const float ArrowScroll = 0.03f;

    private const float ArrowLift = 0.05f;
    private const float BayArrowWidth = 0.9f;
    private const float BayArrowShare = 0.7f;
    private const float RouteArrowWidth = 1.6f;
    private const float RouteArrowLength = 6f;
    private const float ApproachHeight = 3f;

    private static readonly Material MarkerMaterial = new(new Color(1f, 0.85f, 0.1f), "Goal marker") { Unlit = true };
    private static readonly Mesh MarkerMesh = Mesh.Box(new Vector3(0.35f, 0.35f, 0.35f));
    private static readonly Texture2D ChevronTexture = Chevrons();

    /// <summary>Gives a bay its circling marker, its arrows and the approach zone (a child of <paramref name="root"/>) that starts them.</summary>
    public static void Bay(SceneObject root, SceneObject bay, LevelObject item, Vector3 carStart)
    {
        var marker = new SceneObject(MarkerName, bay);
        marker.Transform.LocalPosition = new Vector3(0f, MarkerHeight, 0f);
        var spinner = new SceneObject(SpinnerName, marker);
        spinner.Transform.LocalPosition = new Vector3(MarkerRadius, 0f, 0f);
        spinner.Transform.LocalEulerAngles = new Vector3(45f, 0f, 45f);
        var renderer = spinner.AddComponent<MeshRenderer>();
        renderer.Mesh = MarkerMesh;
        renderer.SharedMaterial = MarkerMaterial;
        spinner.AddComponent<RotateAround>();

        // The arrows run from the bay's open end, the end nearer the car's start, to its far end.
        var arrows = Arrows(bay, BayArrowWidth, item.Size.Z * BayArrowShare);
        var toStart = Vector3.Transform(carStart - item.Position, Quaternion.Inverse(MathX.FromEuler(item.Rotation)));
        if (toStart.Z > 0f) arrows.SceneObject.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        arrows.Enabled = false;

        var approach = new SceneObject(ApproachName, root);
        approach.Transform.LocalPosition = item.Position;
        approach.Transform.LocalEulerAngles = item.Rotation;
        var zone = approach.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(item.Size.X + 2f * ApproachMargin, ApproachHeight, item.Size.Z + 2f * ApproachMargin);
        zone.Center = new Vector3(0f, ApproachHeight / 2f, 0f);
        var relay = approach.AddComponent<TriggerActionScript_Old>();
        relay.activatorTags = [CarTemplates.PlayerTag];
        relay.TriggerEnter_Events.Actions.Add(arrows, nameof(TillingAndOffsetChanging.OnTillingForThisSeconds), BayArrowSeconds);
    }

    /// <summary>Gives a rule point its road arrows towards <paramref name="next"/>, run each time the point is shown.</summary>
    public static void RulePoint(SceneObject point, SceneObject? next)
    {
        var arrows = Arrows(point, RouteArrowWidth, RouteArrowLength);
        if (next is not null)
        {
            var way = next.Transform.Position - point.Transform.Position;
            if (way.X * way.X + way.Z * way.Z > 0.01f)
                arrows.SceneObject.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(way.X, way.Z));
        }
        arrows.Enabled = false;
        var relay = point.AddComponent<EnableDisableEvents>();
        relay._onEnableEvent.Add(arrows, nameof(TillingAndOffsetChanging.OnTillingForThisSeconds), RouteArrowSeconds);
        relay._onDisableEvent.Add(arrows, nameof(TillingAndOffsetChanging.StopScrolling));
    }

    /// <summary>A strip of chevrons on the floor of <paramref name="parent"/>, pointing along its local +z.</summary>
    private static TillingAndOffsetChanging Arrows(SceneObject parent, float width, float length)
    {
        var o = new SceneObject(ArrowsName, parent);
        o.Transform.LocalPosition = new Vector3(0f, ArrowLift, 0f);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = StripAlongU(width, length);
        renderer.SharedMaterial = new Material(new Color(1f, 1f, 1f, 0.85f), "Guide arrows") { Unlit = true, Transparent = true, MainTexture = ChevronTexture };
        var scroll = o.AddComponent<TillingAndOffsetChanging>();
        scroll.AdditionOnPosition = ArrowScroll;
        return scroll;
    }

    /// <summary>
    /// A flat rectangle whose texture's u runs along its length, one arrow per width: u is 0 at the +z end, so a
    /// growing u offset moves the chevrons towards +z.
    /// </summary>
    private static Mesh StripAlongU(float width, float length)
    {
        float w = width / 2f, d = length / 2f, repeats = length / width;
        Vector3[] v = [new(-w, 0, -d), new(w, 0, -d), new(w, 0, d), new(-w, 0, d)];
        Vector3[] n = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
        Vector2[] uv = [new(repeats, 0), new(repeats, 1), new(0, 1), new(0, 0)];
        return Mesh.FromData(v, n, uv, new ushort[] { 0, 2, 1, 0, 3, 2 }, name: "Guide arrows");
    }

    /// <summary>One chevron pointing to u = 0 on a transparent square.</summary>
    private static Texture2D Chevrons()
    {
        const int size = 32, thickness = 6;
        var t = new Texture2D(size, size, "Chevron");
        var amber = new Color(1f, 0.8f, 0.1f);
        for (int y = 4; y < size - 4; y++)
        {
            int x = 6 + Math.Abs(y - size / 2);
            t.FillRect(x, y, thickness, 1, amber);
        }
        return t;
    }
}
