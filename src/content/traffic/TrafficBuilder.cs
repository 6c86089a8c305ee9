/*
 * Turns a level's traffic data into live scene objects: signalled junctions, lanes with stop
 * lines, AI vehicles and pedestrians, under one root that carries the traffic system. Control runs
 * once from Build through a private helper for each kind of thing, and the order is fixed because
 * later kinds refer to earlier ones by name. Two dictionaries, of light heads and of crossings,
 * are filled while junctions are built and then read to wire up stop lines and pedestrians; a
 * third, of lanes, places the vehicles. One TrafficLook is made per build and passed to the
 * helpers, so they share its materials.
 */
using System.Numerics;
using Curbside.Content.Audio;
using Curbside.Engine;
using Curbside.Game.Level;
using Curbside.Game.Traffic;
using Curbside.Packages.Traffic;

namespace Curbside.Content.Traffic;

/// <summary>
/// Builds a level's traffic under its root, the way a scene editor would hold it:
/// <code>
/// Traffic (TrafficSystem: vehicles, pedestrians, lanes, seed)
/// ├── Junction &lt;name&gt; (Traffic_Controller or SemaphoreSimulatorNEW, trigger box)
/// │   ├── &lt;head&gt; (Traffic_Light_controller; pole and housing) ── Green, Yellow, Red, Green_1, Yellow_1, Red_1 lamps
/// │   ├── &lt;crossing&gt; (PedestrianCrossing; zebra stripes)
/// │   └── &lt;pedestrian head&gt; (PedestrianLight) ── Red, Green lamps
/// ├── Lanes ── one TrafficLane each, with its stop lines (and their painted markings)
/// ├── AI vehicles (AiCarController or AiBicycleController, kinematic body, box collider tagged "Car" or "Bcycle")
/// └── Pedestrians (Pedestrian)
/// </code>
/// </summary>
public static class TrafficBuilder
{
    public const string RootName = "Traffic";

    /// <summary>Height of an AI vehicle's collider above the ground, in metres.</summary>
    private const float GroundClearance = 0.12f;

    /// <summary>A pedestrian's solid body: shoulder width, height above the clearance, depth; and their weight.</summary>
    private static readonly Vector3 PedestrianSize = new(0.5f, 1.6f, 0.35f);

    private const float PedestrianMass = 75f;

    /// <summary>A hazard lamp's size, and its height as a share of the car's.</summary>
    private static readonly Vector3 HazardLampSize = new(0.3f, 0.14f, 0.06f);

    /// <summary>
    /// A share rather than metres, so the lamps follow the body: a 1.45 m car carries them at about
    /// 0.65 m, a 2 m van at 0.9 m.
    /// </summary>
    private const float HazardLampHeight = 0.45f;

    /// <summary>The glow of a lit hazard lamp: amber, as bright and as big as a car's indicator.</summary>
    private static readonly Color HazardGlow = new(1f, 0.6f, 0.05f);

    private const float HazardBrightness = 0.9f, HazardGlowSize = 0.12f;

    /// <summary>Length of the green blink of every head, in seconds.</summary>
    private const float Blink = Traffic_Controller.FlickerTime;

    /// <summary>
    /// Names are the only links between the records, so head, crossing and lane names must each be
    /// unique across the whole level, not just within a junction: a later duplicate replaces the
    /// earlier one in its dictionary. A reference to a name that was not built throws
    /// KeyNotFoundException and ends the build.
    /// </summary>
    public static SceneObject Build(TrafficData data, SceneObject parent)
    {
        var look = new TrafficLook();
        var root = new SceneObject(RootName, parent);
        var system = root.AddComponent<TrafficSystem>();
        system.seed = data.Seed;
        var heads = new Dictionary<string, Traffic_Light_controller>();
        var crossings = new Dictionary<string, PedestrianCrossing>();
        // Junctions come first because this loop fills heads and crossings, which the stop lines
        // in Lanes and the walkers below look up.
        foreach (var j in data.Junctions) Junction(j, root, look, heads, crossings);
        var lanes = Lanes(data, root, look, heads, crossings);
        system.lanes = lanes.Values.ToArray();
        // The index is the place in the data list. It names the object and varies the cruising
        // speed, so reordering the list changes both.
        system.vehicles = data.Vehicles.Select((v, i) => Vehicle(v, i, root, look, lanes)).ToArray();
        system.pedestrians = data.Pedestrians.Select((p, i) => Walker(p, i, root, look, crossings)).ToArray();
        return root;
    }

    /// <summary>
    /// Seconds from the moment a group's cars are stopped to their next green, in the cycle of the junction
    /// controller: its yellow, the all red, the other group's red-and-yellow, green, blink and yellow, the second
    /// all red and the group's own red-and-yellow.
    /// </summary>
    public static float ClearPeriod(JunctionData j) => 4f * j.YellowTime + 2f * j.RedTime + j.GreenTime + Blink;

    /// <summary>
    /// Builds the trigger box, then the heads and crossings sorted into their two groups, and last
    /// the controller, which takes those groups as finished arrays. Heads and crossings also go
    /// into the shared dictionaries for the lanes and pedestrians built later.
    /// </summary>
    private static void Junction(JunctionData j, SceneObject parent, TrafficLook look, Dictionary<string, Traffic_Light_controller> heads, Dictionary<string, PedestrianCrossing> crossings)
    {
        var o = new SceneObject("Junction " + j.Name, parent);
        o.Transform.LocalPosition = j.Position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = j.Size;
        // Raised by half its height so that the box stands on the junction's origin: a box 4 m
        // high is centred at 2 m and spans 0 to 4.
        box.Center = new Vector3(0f, j.Size.Y / 2f, 0f);
        box.IsTrigger = true;

        var fwd = new List<Traffic_Light_controller>();
        var lr = new List<Traffic_Light_controller>();
        foreach (var part in j.Heads)
        {
            var head = Head(part, o, look);
            (part.Group == JunctionGroup.Forward ? fwd : lr).Add(head);
            heads[part.Name] = head;
        }
        var fwdZebra = new List<PedestrianCrossing>();
        var lrZebra = new List<PedestrianCrossing>();
        foreach (var part in j.Crossings)
        {
            // The period depends on the junction's timing alone, so its crossings in both groups
            // get the same value. With yellow 3, red 2 and green 10 it is 12 + 4 + 10 = 26 seconds
            // plus the blink.
            var crossing = Crossing(part, o, ClearPeriod(j), look);
            (part.Group == JunctionGroup.Forward ? fwdZebra : lrZebra).Add(crossing);
            crossings[part.Name] = crossing;
        }

        // A junction gets exactly one controller. This branch returns early, so a junction run by
        // Lights ignores PeopleTime and builds no pedestrian heads, even if its data lists them.
        if (j.Controller == JunctionController.Lights)
        {
            var tc = o.AddComponent<Traffic_Controller>();
            tc.blockForward = j.BlockForward;
            tc.greenTime = j.GreenTime;
            tc.yellowTime = j.YellowTime;
            tc.redTime = j.RedTime;
            tc.FWDlights = fwd.ToArray();
            tc.LRlights = lr.ToArray();
            tc.FWDpeopleZebra = fwdZebra.ToArray();
            tc.LRpeopleZebra = lrZebra.ToArray();
            // Heads are built before their controller exists, so the link back is set here. A head
            // gets either tc or simulator, never both.
            foreach (var h in fwd.Concat(lr)) h.tc = tc;
            return;
        }
        var sim = o.AddComponent<SemaphoreSimulatorNEW>();
        sim.blockForward = j.BlockForward;
        sim.greenTime = j.GreenTime;
        sim.yellowTime = j.YellowTime;
        sim.redTime = j.RedTime;
        sim.peopleTime = j.PeopleTime;
        sim.FWDlights = fwd.ToArray();
        sim.LRlights = lr.ToArray();
        sim.FWDpeopleZebra = fwdZebra.ToArray();
        sim.LRpeopleZebra = lrZebra.ToArray();
        var fwdWalk = new List<PedestrianLight>();
        var lrWalk = new List<PedestrianLight>();
        foreach (var part in j.PedestrianHeads) (part.Group == JunctionGroup.Forward ? fwdWalk : lrWalk).Add(WalkHead(part, o, look));
        sim.FWDpeopleLight = fwdWalk.ToArray();
        sim.LRpeopleLight = lrWalk.ToArray();
        foreach (var h in fwd.Concat(lr)) h.simulator = sim;
    }

    /// <summary>
    /// Takes a world position although the object has a parent: a head at X 12 in a junction at X
    /// 10 stands at 12, not 22. The yaw is in degrees about the vertical axis.
    /// </summary>
    private static SceneObject Placed(string name, SceneObject parent, Vector3 worldPosition, float yaw)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = worldPosition;
        o.Transform.Rotation = MathX.FromEuler(0f, yaw, 0f);
        return o;
    }

    /// <summary>
    /// Draws the pole and housing as one static mesh and adds the lamps as separate children, a
    /// front and a back one per colour. With HasYellow false, mshY and mshY_1 are left unassigned,
    /// so code that uses them must allow for that.
    /// </summary>
    private static Traffic_Light_controller Head(JunctionPart part, SceneObject junction, TrafficLook look)
    {
        var o = Placed(part.Name, junction, part.Position, part.Yaw);
        Parts.Draw(o, TrafficLook.HeadBody, look.VertexColoured, isStatic: true);
        var head = o.AddComponent<Traffic_Light_controller>();
        // The emission maps go to the controller, not to the lenses, because the lens materials
        // are shared by lamps of the same colour.
        head.greenG = TrafficLook.GreenMap;
        head.yellowG = TrafficLook.YellowMap;
        head.redG = TrafficLook.RedMap;
        head.mshR = Lamp(o, "Red", 1, false, TrafficLook.RedLamp, look);
        head.mshG = Lamp(o, "Green", -1, false, TrafficLook.GreenLamp, look);
        head.mshR_1 = Lamp(o, "Red_1", 1, true, TrafficLook.RedLamp, look);
        head.mshG_1 = Lamp(o, "Green_1", -1, true, TrafficLook.GreenLamp, look);
        if (part.HasYellow)
        {
            head.mshY = Lamp(o, "Yellow", 0, false, TrafficLook.YellowLamp, look);
            head.mshY_1 = Lamp(o, "Yellow_1", 0, true, TrafficLook.YellowLamp, look);
        }
        return head;
    }

    /// <summary>A lamp of a vehicle head: <paramref name="slot"/> 1 top, 0 middle, -1 bottom; the back face looks the other way.</summary>
    private static MeshRenderer Lamp(SceneObject head, string name, int slot, bool back, Color colour, TrafficLook look)
    {
        var o = new SceneObject(name, head);
        // Slots count lamp spacings from the housing's centre: red at 4.2 + 0.62 = 4.82 m, yellow
        // at 4.2, green at 3.58. The lamp mesh faces +Z, so a back lamp is moved to the rear face
        // and then turned by 180 degrees.
        o.Transform.LocalPosition = new Vector3(0f, TrafficLook.HeadHeight + slot * TrafficLook.LampSpacing, back ? -TrafficLook.HousingHalfDepth : TrafficLook.HousingHalfDepth);
        if (back) o.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = TrafficLook.Lamp;
        // The order matters: the lamp mesh has an empty sub-mesh 0 and its lens in sub-mesh 1, so
        // the lens material must be second.
        r.SharedMaterials = [look.HousingMaterial, look.Lens(colour)];
        r.CastShadows = false;
        return r;
    }

    private static PedestrianLight WalkHead(JunctionPart part, SceneObject junction, TrafficLook look)
    {
        var o = Placed(part.Name, junction, part.Position, part.Yaw);
        Parts.Draw(o, TrafficLook.WalkHeadBody, look.VertexColoured, isStatic: true);
        var light = o.AddComponent<PedestrianLight>();
        // Two lamps sit half a spacing either side of the centre, red at 2.6 + 0.31 = 2.91 m and
        // green at 2.29 m, on the front face only.
        light.redLamp = WalkLamp(o, "Red", 0.5f, TrafficLook.RedLamp, TrafficLook.RedMap, look);
        light.greenLamp = WalkLamp(o, "Green", -0.5f, TrafficLook.GreenLamp, TrafficLook.GreenMap, look);
        return light;
    }

    private static MeshRenderer WalkLamp(SceneObject head, string name, float slot, Color colour, Texture2D map, TrafficLook look)
    {
        var o = new SceneObject(name, head);
        o.Transform.LocalPosition = new Vector3(0f, TrafficLook.WalkHeadHeight + slot * TrafficLook.LampSpacing, 0.1f);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = TrafficLook.Lamp;
        // Cloned before the map is set, since Lens returns a cached material that vehicle heads of
        // this look use too; setting the texture on that one would change their lamps as well.
        var lens = look.Lens(colour).Clone();
        lens.SetTexture(Material.EmissionMap, map);
        r.SharedMaterials = [look.HousingMaterial, lens];
        r.CastShadows = false;
        return r;
    }

    private static PedestrianCrossing Crossing(JunctionPart part, SceneObject junction, float clearPeriod, TrafficLook look)
    {
        var o = Placed(part.Name, junction, part.Position, part.Yaw);
        var crossing = o.AddComponent<PedestrianCrossing>();
        crossing.Length = part.Length;
        crossing.clearPeriod = clearPeriod;
        // The stripes take their width from the component, so the painted area matches the
        // crossing's own. A 12 m crossing gets 12 stripes, one per metre.
        Parts.Draw(o, TrafficLook.Zebra(part.Length, crossing.Width), look.ZebraMaterial, isStatic: true);
        return crossing;
    }

    /// <summary>
    /// Works in two passes: the first creates the lanes with their points, the second links them
    /// and adds stop lines. A lane may therefore lead into one listed after it, or back into
    /// itself.
    /// </summary>
    private static Dictionary<string, TrafficLane> Lanes(TrafficData data, SceneObject root, TrafficLook look, Dictionary<string, Traffic_Light_controller> heads, Dictionary<string, PedestrianCrossing> crossings)
    {
        var lanesRoot = new SceneObject("Lanes", root);
        var lanes = new Dictionary<string, TrafficLane>();
        foreach (var l in data.Lanes)
        {
            var lane = new SceneObject(l.Name, lanesRoot).AddComponent<TrafficLane>();
            lane.points = l.Points.ToArray();
            lane.speedLimit = l.Speed;
            lanes[l.Name] = lane;
        }
        foreach (var l in data.Lanes)
        {
            var lane = lanes[l.Name];
            lane.next = l.Next.Select(n => lanes[n]).ToArray();
            // Each authored point is projected onto the lane to give a distance along it, which
            // needs the points set in the first pass. Stops are sorted by that distance, whatever
            // their order in the data. A null head or crossing stays null, meaning the stop does
            // not wait for one.
            lane.stops = l.Stops.Select(s => new StopLine
            {
                at = lane.Project(s.At),
                signal = s.Head is null ? null : heads[s.Head],
                crossing = s.Crossing is null ? null : crossings[s.Crossing],
                peopleOnly = s.PeopleOnly,
                giveWay = s.GiveWay,
            }).OrderBy(s => s.at).ToArray();
            foreach (var s in lane.stops)
            {
                var at = lane.PointAt(s.at, out var dir);
                // The mark is drawn at the projected place, not the authored point. Its yaw comes
                // from the lane's direction, 0 degrees for +Z and 90 for +X, so the mesh, which is
                // long in local X, lies across the lane.
                var mark = Placed("StopLine", lane.SceneObject, at, MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI);
                Parts.Draw(mark, TrafficLook.StopLineMesh, look.VertexColoured, isStatic: true);
            }
        }
        return lanes;
    }

    private static AiVehicle Vehicle(VehicleData v, int index, SceneObject root, TrafficLook look, Dictionary<string, TrafficLane> lanes)
    {
        var o = new SceneObject((v.Bicycle ? "AiBicycle " : "AiCar ") + index, root)
        {
            Tag = v.Bicycle ? Traffic_Controller.BicycleTag : Traffic_Controller.CarTag,
        };
        var lane = lanes[v.Lane];
        // Only the position is set here; the lane's direction at that point is discarded.
        o.Transform.Position = lane.PointAt(v.At, out _);
        var size = TrafficLook.VehicleSize(v.Style, v.Bicycle);
        var rb = o.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        rb.Mass = v.Bicycle ? 90f : 1300f;
        // The box clears the ground and the painted lines by a hand's width, so the body never rubs along them.
        var box = o.AddComponent<BoxCollider>();
        // The clearance is cut from the bottom and the top stays put: a 1.45 m car gets a box 1.33
        // m high centred at 0.785 m, spanning 0.12 to 1.45.
        box.Size = size - new Vector3(0f, GroundClearance, 0f);
        box.Center = new Vector3(0f, GroundClearance + box.Size.Y / 2f, 0f);
        Parts.Child("Body", o, Vector3.Zero, TrafficLook.Vehicle(v.Style, v.Colour, v.Bicycle), look.VertexColoured);
        AiVehicle vehicle = v.Bicycle ? o.AddComponent<AiBicycleController>() : o.AddComponent<AiCarController>();
        // Bicycles get neither, so hazardLights and horn stay unassigned on them.
        if (!v.Bicycle)
        {
            vehicle.hazardLights = HazardLights(o, size, look);
            vehicle.horn = SoundClips.For(o.Runtime).Source(GameSounds.TrafficHorn, o);
        }
        vehicle.lane = lane;
        vehicle.distance = v.At;
        vehicle.halfWidth = size.X / 2f;
        vehicle.halfLength = size.Z / 2f;
        // Cars cycle through 8, 8.6, 9.2 and 9.8 by index, so neighbours in the list differ.
        // Bicycles count towards the index but all ride at 4.5.
        vehicle.cruiseSpeed = v.Bicycle ? 4.5f : 8f + (index % 4) * 0.6f;
        return vehicle;
    }

    /// <summary>The four corner lamps of a car's hazard lights, hidden until they flash.</summary>
    private static SceneObject HazardLights(SceneObject car, Vector3 size, TrafficLook look)
    {
        var lights = new SceneObject("Hazards", car);
        // Half the lamp's depth is added to z so that its inner face touches the end of the body:
        // for a 4.2 m car, 2.1 + 0.03 = 2.13.
        float x = size.X / 2f, z = size.Z / 2f + HazardLampSize.Z / 2f, y = size.Y * HazardLampHeight;
        foreach (var (sx, sz) in new[] { (-1f, 1f), (1f, 1f), (-1f, -1f), (1f, -1f) })
        {
            // Each lamp's centre is a full lamp width in from the side: on a 1.8 m wide car it is
            // at 0.6 and spans 0.45 to 0.75.
            var lamp = Parts.Child("Hazard", lights, new Vector3(sx * (x - HazardLampSize.X), y, sz * z), Mesh.Box(HazardLampSize), look.Hazard);
            var glow = lamp.AddComponent<LensFlare>();
            glow.Color = HazardGlow;
            glow.Brightness = HazardBrightness;
            glow.Size = HazardGlowSize;
        }
        // Switched off at the shared parent, so one call on it shows or hides the four lamps
        // together.
        lights.SetActive(false);
        return lights;
    }

    private static Pedestrian Walker(PedestrianData p, int index, SceneObject root, TrafficLook look, Dictionary<string, PedestrianCrossing> crossings)
    {
        var o = new SceneObject("Pedestrian " + index, root);
        var walker = o.AddComponent<Pedestrian>();
        walker.crossing = crossings[p.Crossing];
        walker.side = p.Side;
        walker.kerbOffset = p.Offset;
        // Gives 1.5, 1.6 or 1.7 by index, so people next to each other in the list do not walk in
        // step.
        walker.walkSpeed = 1.5f + (index % 3) * 0.1f;
        // Asked of the walker itself, so its crossing, side and offset are assigned first.
        o.Transform.Position = walker.WaitPoint(p.Side);
        Parts.Child("Body", o, Vector3.Zero, TrafficLook.PedestrianMesh(p.Style), look.VertexColoured);
        // A solid body the traffic moves, and an obstacle: a car that reaches them has crashed.
        var rb = o.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        rb.Mass = PedestrianMass;
        var box = o.AddComponent<BoxCollider>();
        box.Size = PedestrianSize;
        // Here the clearance is added below the full height instead of cut from it, unlike a
        // vehicle's box: the centre is at 0.92 m and the body spans 0.12 to 1.72.
        box.Center = new Vector3(0f, GroundClearance + PedestrianSize.Y / 2f, 0f);
        o.AddComponent<obstacles>().materialCollision = look.Warning;
        return walker;
    }
}
