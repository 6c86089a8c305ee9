using Curbside.Engine;
using Curbside.Packages.Traffic;

namespace Curbside.Game.Traffic;

/// <summary>
/// A junction controller for junctions with pedestrian light heads. It runs the same two-group cycle as
/// <see cref="Traffic_Controller"/> and adds a pedestrian phase: with the all-red interval that follows the second
/// group's green, the pedestrian heads of both groups turn green for <see cref="peopleTime"/> seconds, then blink
/// and stop the pedestrians. Its vehicle heads name it in their <see cref="Traffic_Light_controller.simulator"/>
/// field (their <see cref="Traffic_Light_controller.tc"/> stays empty), so the end of their blink and their red
/// lamps are reported here, exactly as a head reports to its junction, and the cycle runs for ever.
/// </summary>
public sealed class SemaphoreSimulatorNEW : Component
{
    public float greenTimer, yellowTimer, redTimer, peopleTimer;

    /// <summary>Half of the cycle: 0 or 1.</summary>
    public int stage;

    /// <summary>A yellow (or red-and-yellow) phase is running.</summary>
    public bool yellowOn;

    /// <summary>The all-red interval is due or running.</summary>
    public bool timeBreak;

    /// <summary>The pedestrian green is running.</summary>
    public bool timePeople;

    /// <summary>As on <see cref="Traffic_Controller.blockForward"/>: the left/right group has (or is about to get) the right of way.</summary>
    public bool blockForward;

    public Traffic_Light_controller[] FWDlights = [];
    public Traffic_Light_controller[] LRlights = [];

    public PedestrianLight[] FWDpeopleLight = [];
    public PedestrianLight[] LRpeopleLight = [];

    public PedestrianCrossing[] FWDpeopleZebra = [];
    public PedestrianCrossing[] LRpeopleZebra = [];

    /// <summary>Phase lengths in seconds; <see cref="peopleTime"/> is the pedestrian green.</summary>
    public float greenTime = 10f, yellowTime = 2f, redTime = 2f, peopleTime = 6f;

    public bool YELLOW_ON
    {
        get => yellowOn;
        set
        {
            yellowOn = value;
            YellowTime();
        }
    }

    public int STAGE
    {
        get => stage;
        set => stage = value;
    }

    protected override void OnCreated()
    {
        greenTimer = greenTime;
        yellowTimer = yellowTime;
        redTimer = redTime;
        peopleTimer = peopleTime;
    }

    protected override void OnFirstFrame()
    {
        foreach (var p in FWDpeopleLight)
        {
            p.DisableGreen(false);
            p.EnableRed();
        }
        foreach (var p in LRpeopleLight)
        {
            p.DisableGreen(false);
            p.EnableRed();
        }
        SanityCheck();
        SetFlow();
    }

    public void SanityCheck()
    {
        if (blockForward && LRlights.Length == 0) blockForward = false;
        else if (!blockForward && FWDlights.Length == 0) blockForward = true;
    }

    public void SetFlow()
    {
        if (blockForward) AllowLR();
        else AllowFwd();
    }

    public void AllowFwd() => Traffic_Controller.Allow(FWDlights, LRlights, FWDpeopleZebra);

    public void AllowLR() => Traffic_Controller.Allow(LRlights, FWDlights, LRpeopleZebra);

    public void YellowTime()
    {
        foreach (var z in blockForward ? LRpeopleZebra : FWDpeopleZebra) z.carsMayPass = false;
    }

    public void StartFlickerGreen()
    {
        foreach (var h in blockForward ? LRlights : FWDlights) h.FlickerGreen(Traffic_Controller.FlickerTime, Traffic_Controller.FlickerRate);
    }

    /// <summary>The red report of this simulator's heads: the same all-red test as the junction's.</summary>
    public void checkALLRedLights()
    {
        if (Traffic_Controller.AllRed(FWDlights, LRlights)) timeBreak = true;
    }

    public void ResetSemaphore() => timeBreak = true;

    protected override void OnFrame()
    {
        float dt = Time.Delta;
        if (yellowOn)
        {
            yellowTimer -= dt;
            if (yellowTimer <= 0f)
            {
                yellowOn = false;
                yellowTimer = yellowTime;
                if (timeBreak)
                {
                    timeBreak = false;
                    stage = 1 - stage;
                    SetFlow();
                    greenTimer = greenTime;
                }
                else
                {
                    foreach (var h in blockForward ? LRlights : FWDlights)
                    {
                        h.DisableYellow();
                        h.EnableRed();
                    }
                    if (stage == 0) timeBreak = true;
                    if (stage == 1) StartPeople();
                }
            }
        }
        else if (timeBreak)
        {
            TimeBreak();
        }
        if (greenTimer > 0f)
        {
            greenTimer -= dt;
            if (greenTimer <= 0f) StartFlickerGreen();
        }
        if (timePeople) TimePeople();
    }

    private void StartPeople()
    {
        foreach (var p in FWDpeopleLight)
        {
            p.DisableRed();
            p.EnableGreen(false);
        }
        foreach (var p in LRpeopleLight)
        {
            p.DisableRed();
            p.EnableGreen(false);
        }
        foreach (var z in FWDpeopleZebra) z.peopleMayPass = true;
        foreach (var z in LRpeopleZebra) z.peopleMayPass = true;
        timePeople = true;
        peopleTimer = peopleTime;
    }

    public void TimeBreak()
    {
        redTimer -= Time.Delta;
        if (redTimer > 0f) return;
        Traffic_Controller.HandOver(ref blockForward, FWDlights, LRlights);
        yellowOn = true;
        redTimer = redTime;
        Log.Line("32");
    }

    /// <summary>The pedestrian green; at its end the pedestrian heads blink and people may no longer start across.</summary>
    public void TimePeople()
    {
        peopleTimer -= Time.Delta;
        if (peopleTimer > 0f) return;
        timePeople = false;
        foreach (var p in FWDpeopleLight) p.FlickerGreen(Traffic_Controller.FlickerTime, Traffic_Controller.FlickerRate);
        foreach (var p in LRpeopleLight) p.FlickerGreen(Traffic_Controller.FlickerTime, Traffic_Controller.FlickerRate);
        foreach (var z in FWDpeopleZebra) z.peopleMayPass = false;
        foreach (var z in LRpeopleZebra) z.peopleMayPass = false;
    }

    protected override void OnTriggerStay(Collider other) => Traffic_Controller.MarkInside(other, true);

    protected override void OnTriggerExit(Collider other) => Traffic_Controller.MarkInside(other, false);
}
