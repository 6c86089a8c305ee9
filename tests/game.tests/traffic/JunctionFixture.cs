/*
 * Builds one small junction for the traffic tests and hands back its parts by group. Build
 * describes the junction as data, lets TrafficBuilder turn it into a template, instantiates that
 * in the current runtime and collects the heads, crossings and pedestrian heads from whichever
 * controller was made. Shows and Phase then put the lamps into short texts that the cycle tests
 * compare. A runtime must be current before Build is called.
 */
using System.Numerics;
using Curbside.Content.Traffic;
using Curbside.Engine;
using Curbside.Game.Traffic;
using Curbside.Packages.Traffic;

namespace Curbside.Game.Tests.Traffic;

/// <summary>One junction built and instantiated the way a city level is, with its heads, crossings and (for the simulator) pedestrian heads.</summary>
public sealed class JunctionFixture
{
    /// <summary>
    /// The controller kind passed to Build decides which of Tc and Sim is set; the other stays
    /// null.
    /// </summary>
    public Traffic_Controller? Tc { get; set; }
    public SemaphoreSimulatorNEW? Sim { get; set; }
    public Traffic_Light_controller[] Fwd { get; set; } = [];
    public Traffic_Light_controller[] Lr { get; set; } = [];
    public PedestrianCrossing[] FwdZebra { get; set; } = [];
    public PedestrianCrossing[] LrZebra { get; set; } = [];
    public PedestrianLight[] Walk { get; set; } = [];

    public static JunctionFixture Build(
        JunctionController controller = JunctionController.Lights, bool blockForward = false, int forward = 1, int leftRight = 1,
        bool forwardYellow = true, float green = 5f, float yellow = 2f, float red = 1.5f, float people = 3f)
    {
        var heads = new List<JunctionPart>();
        // forwardYellow reaches the forward heads only; the left/right heads keep the default of
        // JunctionPart.
        for (int i = 0; i < forward; i++) heads.Add(new JunctionPart($"F{i}", JunctionGroup.Forward, new Vector3(i, 0, 0), 0f, forwardYellow));
        for (int i = 0; i < leftRight; i++) heads.Add(new JunctionPart($"L{i}", JunctionGroup.LeftRight, new Vector3(i, 0, 5), 90f));
        var crossings = new List<JunctionPart>
        {
            new("FZ", JunctionGroup.Forward, new Vector3(0, 0, 10), 0f),
            new("LZ", JunctionGroup.LeftRight, new Vector3(10, 0, 0), 90f),
        };
        // Pedestrian heads are authored only for the simulator, one for each group.
        var walk = controller == JunctionController.Simulator
            ? new List<JunctionPart> { new("FW", JunctionGroup.Forward, new Vector3(0, 0, 12), 0f), new("LW", JunctionGroup.LeftRight, new Vector3(12, 0, 0), 0f) }
            : [];
        var data = new JunctionData("J", controller, Vector3.Zero, new Vector3(12, 4, 12), blockForward, green, yellow, red, people, heads, crossings, walk);
        // Built into a template and instantiated, as a level is: the components start with every field assigned.
        var template = ObjectTemplate.Create("Level", root => TrafficBuilder.Build(new TrafficData(1, [data], [], [], []), root));
        var root = Runtime.Current.Instantiate(template);
        var f = new JunctionFixture
        {
            Tc = root.GetComponentInChildren<Traffic_Controller>(),
            Sim = root.GetComponentInChildren<SemaphoreSimulatorNEW>(),
        };
        // Falls back to the simulator when there is no Traffic_Controller, so one of the two must
        // exist.
        f.Fwd = f.Tc?.FWDlights ?? f.Sim!.FWDlights;
        f.Lr = f.Tc?.LRlights ?? f.Sim!.LRlights;
        f.FwdZebra = f.Tc?.FWDpeopleZebra ?? f.Sim!.FWDpeopleZebra;
        f.LrZebra = f.Tc?.LRpeopleZebra ?? f.Sim!.LRpeopleZebra;
        // Forward heads come first, so Walk[0] is the forward one.
        f.Walk = f.Sim is null ? [] : [.. f.Sim.FWDpeopleLight, .. f.Sim.LRpeopleLight];
        return f;
    }

    /// <summary>What a group shows: "G", "G~" (blinking), "Y", "R", "RY", or "-" when dark.</summary>
    public static string Shows(Traffic_Light_controller[] group)
    {
        if (group.Length == 0) return "none";
        // The first head speaks for the group, so a difference between heads of one group does not
        // show here.
        var h = group[0];
        // The order matters. greenOn stays true through a blink, so the blink is tested first, and
        // red with yellow is tested before either alone.
        if (h.flickerGreen) return "G~";
        if (h.greenOn) return "G";
        if (h.redOn && h.yellowOn) return "RY";
        if (h.redOn) return "R";
        if (h.yellowOn) return "Y";
        return "-";
    }

    /// <summary>
    /// Forward stands on the left: "G|R" is forward green and left/right red.
    /// </summary>
    public string Phase => $"{Shows(Fwd)}|{Shows(Lr)}";
}
