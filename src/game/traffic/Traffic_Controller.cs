using Curbside.Engine;
using Curbside.Packages.Traffic;

namespace Curbside.Game.Traffic;

/// <summary>
/// One signalled junction. It runs a fixed two-stage cycle over its forward and left/right groups of heads: green,
/// a 4-second blinking green, yellow, all red, red and yellow on the waiting group, then the other group's green.
/// It gates the pedestrian crossings of each group, tells the AI cars and bicycles inside its trigger volume that
/// they are inside, and holds <see cref="Istraffic"/>, which arms the player's traffic-light check here.
/// </summary>
public sealed class Traffic_Controller : Component
{
    /// <summary>Tag of the colliders of AI cars.</summary>
    public const string CarTag = "Car";

    /// <summary>Tag of the colliders of AI bicycles.</summary>
    public const string BicycleTag = "Bcycle";

    /// <summary>Length of the green blink, in seconds, whatever the junction's times.</summary>
    public const float FlickerTime = 4f;

    /// <summary>Length of one blink phase, in seconds.</summary>
    public const float FlickerRate = 0.5f;

    /// <summary>The player's traffic-light check of this junction is armed.</summary>
    public bool Istraffic = true;

    /// <summary>The left/right group has (or is about to get) the right of way; its scene value picks the group that starts green.</summary>
    public bool blockForward;

    public float greenTimer, yellowTimer, redTimer;

    /// <summary>A yellow (or red-and-yellow) phase is running.</summary>
    public bool yellowOn;

    /// <summary>Half of the cycle: 0 or 1.</summary>
    public int stage;

    /// <summary>The all-red interval is due or running.</summary>
    public bool timeBreak;

    /// <summary>Phase lengths in seconds: green before the blink, yellow, all red.</summary>
    public float greenTime = 10f, yellowTime = 2f, redTime = 2f;

    public Traffic_Light_controller[] FWDlights = [];
    public Traffic_Light_controller[] LRlights = [];

    public PedestrianCrossing[] FWDpeopleZebra = [];
    public PedestrianCrossing[] LRpeopleZebra = [];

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
    }

    protected override void OnFirstFrame()
    {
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

    public void AllowFwd() => Allow(FWDlights, LRlights, FWDpeopleZebra);

    public void AllowLR() => Allow(LRlights, FWDlights, LRpeopleZebra);

    /// <summary>Gives one group of heads green and the other red, and lets cars over the first group's crossings.</summary>
    internal static void Allow(Traffic_Light_controller[] go, Traffic_Light_controller[] stop, PedestrianCrossing[] crossings)
    {
        foreach (var h in go)
        {
            h.EnableGreen();
            h.DisableRed();
            h.DisableYellow();
        }
        foreach (var h in stop)
        {
            h.DisableGreen();
            h.DisableYellow();
            h.EnableRed();
        }
        foreach (var z in crossings) z.carsMayPass = true;
    }

    /// <summary>The crossings of the group whose green is ending: cars may no longer pass.</summary>
    public void YellowTime()
    {
        foreach (var z in blockForward ? LRpeopleZebra : FWDpeopleZebra) z.carsMayPass = false;
    }

    public void StartFlickerGreen()
    {
        foreach (var h in blockForward ? LRlights : FWDlights) h.FlickerGreen(FlickerTime, FlickerRate);
    }

    /// <summary>
    /// Run by every head that turns red: the all-red interval is due once a forward head and the left/right head of
    /// the same index both show red. A junction without forward heads counts its forward side as red, so its cycle
    /// goes on after the left/right yellow; a missing left/right partner counts as red too.
    /// </summary>
    public void checkALLRedLights()
    {
        if (AllRed(FWDlights, LRlights)) timeBreak = true;
    }

    internal static bool AllRed(Traffic_Light_controller[] forward, Traffic_Light_controller[] leftRight)
    {
        if (forward.Length == 0) return leftRight.Any(h => h.redOn);
        for (int i = 0; i < forward.Length; i++)
            if (forward[i].redOn && (i >= leftRight.Length || leftRight[i].redOn)) return true;
        return false;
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
                    if (stage == 1)
                    {
                        foreach (var z in FWDpeopleZebra) z.peopleMayPass = true;
                        foreach (var z in LRpeopleZebra) z.peopleMayPass = true;
                    }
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
    }

    /// <summary>The all-red interval; at its end the waiting group shows red and yellow together.</summary>
    public void TimeBreak()
    {
        redTimer -= Time.Delta;
        if (redTimer > 0f) return;
        HandOver(ref blockForward, FWDlights, LRlights);
        yellowOn = true;
        redTimer = redTime;
    }

    /// <summary>Passes the right of way to the waiting group and lights its yellow beside its red.</summary>
    internal static void HandOver(ref bool blockForward, Traffic_Light_controller[] forward, Traffic_Light_controller[] leftRight)
    {
        if (blockForward)
        {
            if (forward.Length != 0)
            {
                blockForward = false;
                foreach (var h in forward) h.EnableYellow();
            }
            else
            {
                foreach (var h in leftRight) h.EnableYellow();
            }
        }
        else if (leftRight.Length != 0)
        {
            blockForward = true;
            foreach (var h in leftRight) h.EnableYellow();
        }
        else
        {
            foreach (var h in forward) h.EnableYellow();
        }
    }

    protected override void OnTriggerStay(Collider other) => MarkInside(other, true);

    protected override void OnTriggerExit(Collider other) => MarkInside(other, false);

    /// <summary>Sets or clears the inside-junction flag of the AI car or bicycle a collider belongs to.</summary>
    internal static void MarkInside(Collider other, bool inside)
    {
        var o = other.SceneObject;
        if (o.Tag == CarTag && o.GetComponentInParent<AiCarController>() is { } car) car.insideJunction = inside;
        else if (o.Tag == BicycleTag && o.GetComponentInParent<AiBicycleController>() is { } bike) bike.insideJunction = inside;
    }
}
