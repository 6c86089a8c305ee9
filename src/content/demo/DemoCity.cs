/*
 * Builds the demo's static scenery in one pass, along with its sun, ambient light and fog, and
 * supplies the path the demo cars drive. Build derives nearly all positions from the half sizes
 * and the road width, so the roads, pavements, buildings and lamp posts move together when those
 * constants change. Building and Static do the repeated work, mostly by stretching one shared unit
 * box. Building sizes and facades come from a single seeded random sequence, so the order of the
 * Building calls decides how each one looks.
 */
using System.Numerics;
using Curbside.Engine;

namespace Curbside.Content.Demo;

/// <summary>
/// The demo's street block: a ground slab, a ring road with kerbs round a central block, buildings on both sides,
/// lamp posts and trees, all static so the renderer merges them; sun, ambient light and fog.
/// </summary>
public static class DemoCity
{
    /// <summary>Half the size of the ring road's centre line: it runs round x = ±HalfX, z = ±HalfZ.</summary>
    public const float HalfX = 70f;
    public const float HalfZ = 45f;
    /// <summary>
    /// Full width, centred on the ring line: with HalfX at 70 the road covers x from 65 to 75, and
    /// DemoCars picks its inset to fit inside that.
    /// </summary>
    public const float RoadWidth = 10f;

    /// <summary>The ring road's centre line, clockwise seen from above, for cars to follow.</summary>
    public static Vector3[] Loop(float inset = 0f) =>
    [
        new(-HalfX + inset, 0f, -HalfZ + inset),
        new(-HalfX + inset, 0f, HalfZ - inset),
        new(HalfX - inset, 0f, HalfZ - inset),
        new(HalfX - inset, 0f, -HalfZ + inset),
    ];

    public static void Build()
    {
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathX.FromEuler(50f, -35f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Color(1f, 0.95f, 0.86f);
        light.Intensity = 0.9f;
        var lighting = sun.AddComponent<Lighting>();
        lighting.AmbientColor = new Color(0.42f, 0.45f, 0.52f);
        lighting.FogEnabled = true;
        lighting.FogColor = new Color(0.66f, 0.75f, 0.85f);
        lighting.FogStart = 90f;
        lighting.FogEnd = 240f;

        var root = new SceneObject("City");
        // The fixed seed gives the same city on each run. Adding, removing or reordering a
        // Building call changes the buildings made after it.
        var random = new Random(11);
        // Sides of length 1, so the scale passed to Static is the finished size in world units.
        var box = Mesh.Box(Vector3.One);
        var grass = new Material(new Color(0.36f, 0.52f, 0.3f), "Grass");
        var pavement = new Material(new Color(0.7f, 0.7f, 0.68f), "Pavement");
        var asphalt = new Material("Road") { MainTexture = TextureFactory.Asphalt(new Color(0.27f, 0.28f, 0.3f)), MainTextureScale = new Vector2(20f, 20f) };
        var roadLine = new Material(new Color(0.95f, 0.93f, 0.8f), "Road line");

        // Lies at the underside of the road slabs, which span y from -0.02 to 0.02, so the two
        // surfaces don't flicker against each other.
        Static(root, "Ground", Mesh.Plane(400f, 400f), grass, new Vector3(0f, -0.02f, 0f), Vector3.One);
        // The ring road: four straight slabs with centre dashes.
        Static(root, "Road North", box, asphalt, new Vector3(0f, 0f, HalfZ), new Vector3(2 * HalfX + RoadWidth, 0.04f, RoadWidth));
        Static(root, "Road South", box, asphalt, new Vector3(0f, 0f, -HalfZ), new Vector3(2 * HalfX + RoadWidth, 0.04f, RoadWidth));
        // Shortened by a road width to 80, so it ends at z = ±40 where the north and south slabs
        // begin. Those two cover the corners, and no slabs overlap.
        Static(root, "Road West", box, asphalt, new Vector3(-HalfX, 0f, 0f), new Vector3(RoadWidth, 0.04f, 2 * HalfZ - RoadWidth));
        Static(root, "Road East", box, asphalt, new Vector3(HalfX, 0f, 0f), new Vector3(RoadWidth, 0.04f, 2 * HalfZ - RoadWidth));
        // Dashes 3 long at a spacing of 6 leave equal gaps. They run from x = -62 to 58, clear of
        // the corners, and rest on the road's top at 0.02.
        for (float x = -HalfX + 8f; x < HalfX - 6f; x += 6f)
        {
            Static(root, "Dash", box, roadLine, new Vector3(x, 0.03f, HalfZ), new Vector3(3f, 0.02f, 0.2f));
            Static(root, "Dash", box, roadLine, new Vector3(x, 0.03f, -HalfZ), new Vector3(3f, 0.02f, 0.2f));
        }
        for (float z = -HalfZ + 8f; z < HalfZ - 6f; z += 6f)
        {
            Static(root, "Dash", box, roadLine, new Vector3(HalfX, 0.03f, z), new Vector3(0.2f, 0.02f, 3f));
            Static(root, "Dash", box, roadLine, new Vector3(-HalfX, 0.03f, z), new Vector3(0.2f, 0.02f, 3f));
        }

        // The central block's pavement and the outer pavements.
        float innerX = HalfX - RoadWidth / 2, innerZ = HalfZ - RoadWidth / 2;
        // Centred at half its thickness, so the pavement stands on y = 0 and its top at 0.16 forms
        // the kerb above the road.
        Static(root, "Block", box, pavement, new Vector3(0f, 0.08f, 0f), new Vector3(2 * innerX, 0.16f, 2 * innerZ));
        float outerX = HalfX + RoadWidth / 2, outerZ = HalfZ + RoadWidth / 2;
        // The extra 12 extends this strip 6 past each end, filling the corners that the west and
        // east strips leave open.
        Static(root, "Pavement North", box, pavement, new Vector3(0f, 0.08f, outerZ + 3f), new Vector3(2 * outerX + 12f, 0.16f, 6f));
        Static(root, "Pavement South", box, pavement, new Vector3(0f, 0.08f, -outerZ - 3f), new Vector3(2 * outerX + 12f, 0.16f, 6f));
        Static(root, "Pavement West", box, pavement, new Vector3(-outerX - 3f, 0.08f, 0f), new Vector3(6f, 0.16f, 2 * outerZ));
        Static(root, "Pavement East", box, pavement, new Vector3(outerX + 3f, 0.08f, 0f), new Vector3(6f, 0.16f, 2 * outerZ));

        // Building picks one of these at random and also takes index 4 for its windows, so the
        // glass must stay fifth.
        var facades = new[]
        {
            new Material(new Color(0.78f, 0.7f, 0.58f), "Sandstone"),
            new Material(new Color(0.62f, 0.36f, 0.3f), "Brick"),
            new Material(new Color(0.55f, 0.6f, 0.66f), "Concrete"),
            new Material(new Color(0.85f, 0.84f, 0.8f), "Plaster"),
            new Material(new Color(0.4f, 0.5f, 0.62f), "Glass"),
        };
        var roof = new Material(new Color(0.3f, 0.3f, 0.33f), "Roof");
        // Buildings inside the ring and beyond the outer pavements.
        for (float x = -innerX + 8f; x <= innerX - 8f; x += 12f)
        {
            Building(root, box, facades, roof, random, new Vector3(x, 0f, innerZ - 8f));
            Building(root, box, facades, roof, random, new Vector3(x, 0f, -innerZ + 8f));
        }
        // Centred 14 beyond the road's edge: the pavement takes 6, and half the greatest depth is
        // 5.5, so at least 2.5 stays free in front.
        for (float x = -outerX - 6f; x <= outerX + 6f; x += 11f)
        {
            Building(root, box, facades, roof, random, new Vector3(x, 0f, outerZ + 14f));
            Building(root, box, facades, roof, random, new Vector3(x, 0f, -outerZ - 14f));
        }
        for (float z = -outerZ + 4f; z <= outerZ - 4f; z += 11f)
        {
            Building(root, box, facades, roof, random, new Vector3(outerX + 14f, 0f, z));
            Building(root, box, facades, roof, random, new Vector3(-outerX - 14f, 0f, z));
        }

        // Lamp posts along the pavements and trees in the central block.
        var pole = Mesh.Cylinder(0.12f, 6f, 8);
        var metal = new Material(new Color(0.25f, 0.26f, 0.28f), "Metal");
        var lamp = new Material(new Color(1f, 0.95f, 0.7f), "Lamp") { Unlit = true };
        // Eleven posts a side, each 1 in from the pavement's road edge. The pole is 6 tall and
        // centred at 3, so it starts at y = 0 and its top ends inside the lamp box.
        for (float x = -HalfX; x <= HalfX; x += 14f)
            foreach (float z in new[] { outerZ + 1f, -outerZ - 1f })
            {
                Static(root, "Lamp post", pole, metal, new Vector3(x, 3f, z), Vector3.One);
                Static(root, "Lamp", box, lamp, new Vector3(x, 6.1f, z), new Vector3(0.5f, 0.25f, 0.5f));
            }
        var trunk = Mesh.Cylinder(0.2f, 2.4f, 6);
        var bark = new Material(new Color(0.4f, 0.28f, 0.18f), "Bark");
        var leaves = new Material(new Color(0.22f, 0.46f, 0.2f), "Leaves");
        var crown = Mesh.Sphere(1.6f, 6, 8);
        // Three rows between the two lines of inner buildings. The crown reaches down to 1.8 and
        // the trunk up to 2.5, so they overlap without a gap.
        for (float x = -innerX + 6f; x <= innerX - 6f; x += 9f)
            for (float z = -8f; z <= 8f; z += 8f)
            {
                Static(root, "Trunk", trunk, bark, new Vector3(x, 1.3f, z), Vector3.One);
                Static(root, "Crown", crown, leaves, new Vector3(x, 3.4f, z), Vector3.One);
            }

        // A no-entry sign on a post at the south-west corner.
        var post = Static(root, "Sign post", pole, metal, new Vector3(-outerX - 1f, 2f, -outerZ + 2f), new Vector3(0.6f, 0.66f, 0.6f));
        // Created outside the post, so it doesn't inherit the post's uneven scale; its place is
        // taken from the post's world position instead.
        var sign = new SceneObject("No entry sign");
        sign.Transform.Position = post.Transform.Position + new Vector3(0f, 2.2f, 0f);
        sign.Transform.Rotation = MathX.FromEuler(0f, 90f, 0f);
        var sprite = sign.AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.Create(TextureFactory.RoundSign(new Color(0.8f, 0.1f, 0.1f), new Color(0.85f, 0.1f, 0.1f), Color.White));
        sprite.Size = new Vector2(1.2f, 1.2f);
    }

    private static void Building(SceneObject root, Mesh box, Material[] facades, Material roof, Random random, Vector3 at)
    {
        // Height runs from 5 up to 27. Each building draws four random values in a fixed order:
        // height, width, depth, facade.
        float height = 5f + (float)random.NextDouble() * 22f;
        var size = new Vector3(8f + (float)random.NextDouble() * 2f, height, 8f + (float)random.NextDouble() * 3f);
        var facade = facades[random.Next(facades.Length)];
        Static(root, "Building", box, facade, at + new Vector3(0f, height / 2f, 0f), size);
        Static(root, "Roof", box, roof, at + new Vector3(0f, height + 0.15f, 0f), new Vector3(size.X + 0.4f, 0.3f, size.Z + 0.4f));
        // A band of windows on the two long sides.
        var windows = facades[4];
        // Stopping 1.5 below the top keeps the 1.4-high bands under the roof. A height of 12 gives
        // bands at 2.5, 6 and 9.5; the lowest height, 5, still gets one.
        for (float y = 2.5f; y < height - 1.5f; y += 3.5f)
        {
            // The band is sunk 0.01 into the wall and stands out 0.07, so its face never coincides
            // with the facade.
            Static(root, "Windows", box, windows, at + new Vector3(0f, y, size.Z / 2f + 0.03f), new Vector3(size.X * 0.8f, 1.4f, 0.08f));
            Static(root, "Windows", box, windows, at + new Vector3(0f, y, -size.Z / 2f - 0.03f), new Vector3(size.X * 0.8f, 1.4f, 0.08f));
        }
    }

    private static SceneObject Static(SceneObject root, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var o = Parts.Child(name, root, position, mesh, material, isStatic: true);
        // The scale acts about the mesh's centre, so callers pass the centre of the finished
        // piece, not its base.
        o.Transform.LocalScale = scale;
        return o;
    }
}
