using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Hud;
using Curbside.Game.Level;
using Curbside.Packages.Traffic;
using Curbside.Packages.Vehicles;

namespace Curbside.Game.Autopilot;

/// <summary>
/// Wins the level it is started in, the way a careful driver would: waits for the controls, starts the engine and
/// fastens the belt, plans a way to the goal over the level's fixed boxes (in the city through every rule point of
/// the chain in turn), and drives it through the car controller's inputs, forward or in reverse, with a
/// turn-on-the-spot manoeuvre (reverse with opposite lock) when the way lies behind the car and a short back-off
/// when it is stuck. On the road it keeps under the speed limit, signals before each indicator check, stops before a
/// light check that is not green, and waits for people on the road and for traffic ahead. While it drives, the
/// player's controls are switched off; they come back when it stops.
/// </summary>
public sealed class Autopilot : Component
{
    /// <summary>Cruising speeds, m/s: about 9 km/h in a car park, 22 km/h on the road (under every limit of the city).</summary>
    public const float ParkingSpeed = 5f;
    public const float RoadSpeed = 6.1f;

    /// <summary>Speed through a bend of more than <see cref="BendAngle"/> within <see cref="BendLookAhead"/> metres, m/s.</summary>
    public const float ParkingBendSpeed = 2.8f;
    public const float RoadBendSpeed = 3.2f;
    public const float BendAngle = 0.5f;

    /// <summary>A sharper bend (radians) among the pillars of the multi-storey car park is taken at <see cref="ParkingSharpBendSpeed"/>.</summary>
    public const float SharpBendAngle = 1.2f;
    public const float ParkingSharpBendSpeed = 1.8f;

    /// <summary>A bend that passes within this many plan cells of an obstacle counts as tight.</summary>
    public const float TightCells = 1f;
    public const float BendLookAhead = 9f;

    /// <summary>Deceleration planned for every stop, m/s².</summary>
    public const float PlannedDeceleration = 1.3f;

    /// <summary>Speed kept to the very end of a path, m/s, so the car rolls into the bay.</summary>
    public const float ArrivalSpeed = 0.9f;

    /// <summary>Room kept on either side of the car by the plan, metres.</summary>
    public const float SideRoom = 0.15f;

    /// <summary>Aim errors beyond this (radians) turn the car on the spot before it follows the path.</summary>
    public const float TurnAroundAngle = 1.35f;

    /// <summary>The turn on the spot ends once the aim error is below this, radians.</summary>
    public const float TurnedAngle = 0.45f;

    /// <summary>Longest single back-off of a turn on the spot, and of a stuck car, seconds.</summary>
    public const float BackOffSeconds = 2.2f;

    /// <summary>Seconds standing while wanting to move before the car counts as stuck.</summary>
    public const float StuckSeconds = 2.5f;

    /// <summary>How far ahead an indicator check makes the car signal, metres.</summary>
    public const float SignalDistance = 35f;

    /// <summary>How far ahead the car looks for lights, people and traffic, metres.</summary>
    public const float LookAhead = 30f;

    /// <summary>A light head blinking green with less than this left counts as turning red, seconds.</summary>
    public const float BlinkMargin = 2.2f;

    /// <summary>People within this of the way ahead stop the car, metres; other cars within <see cref="TrafficHalfWidth"/>.</summary>
    public const float PeopleHalfWidth = 3.5f;
    public const float TrafficHalfWidth = 2.2f;

    /// <summary>Gap kept to a stop line, a person and a car ahead, metres beyond the car's nose.</summary>
    public const float StopGap = 2f;
    public const float PeopleGap = 4f;
    public const float TrafficGap = 4f;

    /// <summary>Seconds between pressing the ignition, the belt and moving off.</summary>
    public const float HandsSeconds = 0.6f;

    /// <summary>Stages of a drive.</summary>
    public enum Stage
    {
        WaitingForControls,
        Starting,
        Driving,
        Arrived,
        Failed,
    }

    public GameManager gm = null!;

    /// <summary>
    /// A demonstration drive: it must not complete the level, so where entering the goal would (a finish line, any
    /// goal in the city) the car stops this far short of it.
    /// </summary>
    public bool demonstration;

    /// <summary>Metres a demonstration stops short of a goal it must not enter.</summary>
    public const float DemonstrationStopShort = 7f;

    public Stage stage;

    /// <summary>Why the drive failed, for the log; null while it has not.</summary>
    public string? failure;

    [NotCopied] private PathFollower? _path;
    [NotCopied] private DrivePlan? _plan;
    [NotCopied] private VehicleController? _car;
    [NotCopied] private MobileControls? _hands;
    [NotCopied] private bool _handsWereOn;
    [NotCopied] private float _clock;
    [NotCopied] private float _standing;
    [NotCopied] private float _backOff;
    [NotCopied] private float _backOffSteer;
    [NotCopied] private bool _turning;
    [NotCopied] private bool _city;
    [NotCopied] private bool _pillars;
    [NotCopied] private bool _goalIsLine;
    [NotCopied] private readonly List<(float Along, Reward_Text_On Check)> _signals = [];
    [NotCopied] private readonly List<(float Along, traffic_light_reward Check)> _lights = [];
    [NotCopied] private readonly HashSet<traffic_light_reward> _committed = [];
    [NotCopied] private readonly HashSet<Traffic_Rules> _released = [];
    [NotCopied] private float _noseFromRear = 3.6f;

    /// <summary>The speed the autopilot drives at this step, m/s.</summary>
    public float Target { get; private set; }

    /// <summary>The path the car follows, once planned.</summary>
    public PathFollower? Path => _path;

    /// <summary>Starts an autopilot on the level run by <paramref name="gm"/>.</summary>
    public static Autopilot Begin(GameManager gm)
    {
        var pilot = new SceneObject("Autopilot").AddComponent<Autopilot>();
        pilot.gm = gm;
        return pilot;
    }

    protected override void OnFirstFrame()
    {
        _car = gm.CurrentCar.GetComponent<VehicleController>();
        _city = gm.myModeType == GameManager.mode.citymode;
        _pillars = gm.myModeType == GameManager.mode.multilevelParking;
        if (gm.CurrentCar.GetComponent<BoxCollider>() is { } body && _car is not null)
        {
            var rear = gm.CurrentCar.Transform.InverseTransformPoint(PathFollower.RearAxle(_car));
            _noseFromRear = body.Center.Z + body.Size.Z / 2f - rear.Z;
        }
    }

    protected override void OnDestroyed() => GiveBackControls();

    private void GiveBackControls()
    {
        if (_hands is not null && _handsWereOn && !_hands.IsDestroyed)
        {
            _hands.Enabled = true;
            _handsWereOn = false;
        }
    }

    /// <summary>Stops driving: the car brakes and the player's controls come back.</summary>
    public void Stop()
    {
        if (_car is not null && !_car.IsDestroyed)
        {
            _car.Throttle = 0f;
            _car.Steer = 0f;
            _car.Brake = 1f;
        }
        GiveBackControls();
        Enabled = false;
    }

    protected override void OnFrame()
    {
        if (stage is Stage.WaitingForControls or Stage.Starting) StartTheCar();
    }

    private void StartTheCar()
    {
        var uc = gm.UC;
        if (stage == Stage.WaitingForControls)
        {
            if (uc is null || !uc.controlsPanel.ActiveSelf) return;
            stage = Stage.Starting;
            _clock = 0f;
        }
        _clock += Time.Delta;
        if (_clock >= HandsSeconds && !gm.IsEnginerStart) Press(uc!.carIgnitionKey);
        if (_clock >= 2f * HandsSeconds && !gm.IsseatBelt && uc!.seatBelt.ActiveInHierarchy) Press(uc.seatBelt);
        if (_clock < 3f * HandsSeconds) return;
        if (!Plan()) return;
        _hands = Scenes.FindObjectOfType<MobileControls>();
        if (_hands is not null && _hands.Enabled)
        {
            _hands.Enabled = false;
            _handsWereOn = true;
        }
        stage = Stage.Driving;
    }

    /// <summary>Presses a HUD button the way a tap does, when it is on screen.</summary>
    private static void Press(SceneObject control)
    {
        if (!control.ActiveInHierarchy || control.GetComponent<Button>() is not { } button) return;
        button.OnPress.Invoke();
        button.OnRelease.Invoke();
        button.OnClick.Invoke();
    }

    private void Fail(string why)
    {
        failure = why;
        stage = Stage.Failed;
        Log.Line("Autopilot: " + why);
        Stop();
    }

    /// <summary>Plans the whole way from where the car stands: through the rule chain in the city, then to the goal.</summary>
    private bool Plan()
    {
        var car = _car!;
        var plan = LevelPlan.Of(Runtime, gm.CurrentCar, SideRoom);
        _plan = plan;
        var stops = Waypoints();
        if (stops.Count == 0)
        {
            Fail("the level has no goal");
            return false;
        }
        var points = new List<Vector3>();
        var from = PathFollower.RearAxle(car);
        foreach (var stop in stops)
        {
            var leg = plan.Path(from, stop);
            if (leg is null)
            {
                Fail($"no way found from {from} to {stop}");
                return false;
            }
            if (points.Count > 0) leg.RemoveAt(0);
            points.AddRange(leg);
            from = stop;
        }
        if (demonstration && (_city || _goalIsLine)) TrimEnd(points, DemonstrationStopShort);
        // In a car park a goal that lies behind the car is reached in reverse; on the road the car drives forward.
        bool reverse = false;
        if (!_city)
        {
            var probe = new PathFollower(points, false);
            int i = 0;
            while (i < points.Count - 1 && Vector3.Distance(points[i], points[0]) < 6f) i++;
            var to = points[i] - points[0];
            reverse = Vector3.Dot(to, car.Transform.Forward) < 0f && probe.Length < 60f;
        }
        _path = new PathFollower(points, reverse);
        _signals.Clear();
        _lights.Clear();
        foreach (var check in Scenes.FindObjectsOfType<Reward_Text_On>())
            if (_path.Project(check.Transform.Position) is { Off: < 5f } at) _signals.Add((at.Along, check));
        foreach (var check in Scenes.FindObjectsOfType<traffic_light_reward>())
            if (_path.Project(check.Transform.Position) is { Off: < 5f } at) _lights.Add((at.Along, check));
        return true;
    }

    private static void TrimEnd(List<Vector3> points, float metres)
    {
        float cut = 0f;
        while (points.Count > 2 && cut < metres)
        {
            cut += Vector3.Distance(points[^1], points[^2]);
            points.RemoveAt(points.Count - 1);
        }
    }

    /// <summary>The points to pass in order: the rule points of the chain (city), then the goal.</summary>
    private List<Vector3> Waypoints()
    {
        var list = new List<Vector3>();
        var rules = Scenes.FindObjectsOfType<Traffic_Rules>(true);
        var targets = new HashSet<SceneObject>(rules.Where(r => r.next_point is not null).Select(r => r.next_point!));
        var head = rules.FirstOrDefault(r => !targets.Contains(r.SceneObject) && r.SceneObject.ActiveInHierarchy);
        SceneObject? goal = null;
        var seen = new HashSet<SceneObject>();
        for (var point = head?.SceneObject; point is not null && seen.Add(point);)
        {
            if (point.GetComponent<Traffic_Rules>() is { } rule)
            {
                list.Add(GroundPoint(point));
                point = rule.next_point;
            }
            else
            {
                goal = point;
                break;
            }
        }
        if (goal is null)
        {
            var bays = Scenes.FindObjectsOfType<ParkCar>().Select(b => b.SceneObject)
                .Concat(Scenes.FindObjectsOfType<FinishLine>().Select(f => f.SceneObject));
            var at = gm.CurrentCar.Transform.Position;
            goal = bays.OrderBy(b => Vector3.DistanceSquared(b.Transform.Position, at)).FirstOrDefault();
        }
        if (goal is not null) list.Add(GroundPoint(goal));
        _goalIsLine = goal?.GetComponent<FinishLine>() is not null;
        return list;
    }

    /// <summary>Where a trigger box meets the surface it stands on: the middle of its collider's underside.</summary>
    private static Vector3 GroundPoint(SceneObject o)
    {
        if (o.GetComponent<BoxCollider>() is { } box)
        {
            var centre = o.Transform.TransformPoint(box.Center);
            return centre - new Vector3(0f, box.Size.Y * o.Transform.LossyScale.Y / 2f, 0f);
        }
        return o.Transform.Position;
    }

    protected override void OnPhysicsStep()
    {
        if (stage == Stage.Arrived && _car is not null)
        {
            // Held on the brake in the bay until the bay takes the car (or the level ends), then the hands come back.
            _car.Throttle = 0f;
            _car.Steer = 0f;
            _car.Brake = 1f;
            if (_car.Body is { IsKinematic: true } || !gm.UC.controlsPanel.ActiveSelf) Stop();
            return;
        }
        if (stage != Stage.Driving || _path is null || _car is null) return;
        if (obstacles.isHit)
        {
            Fail($"hit {gm.hitobj?.Name ?? "an obstacle"}");
            return;
        }
        var car = _car;
        float dt = Time.PhysicsStep;
        if (InGoal())
        {
            stage = Stage.Arrived;
            return;
        }
        if (_city) Signal();
        if (!car.CanControl)
        {
            // A rule point holds the car until the driver does what it asks: the left indicator.
            if (Scenes.FindObjectOfType<traffic_sign>()?.tr is { mytraffic_rulesType: Traffic_Rules.rules_types.leftTurn } point && _released.Add(point))
            {
                if (gm.isCar_indicator) gm.indicator_Left(true);
                gm.indicator_Left(true);
            }
            return;
        }
        float speed = car.ForwardSpeed * (_path.Reverse ? -1f : 1f);
        if (_backOff > 0f)
        {
            _backOff -= dt;
            _path.Apply(car, !_path.Reverse, ParkingBendSpeed, -speed, _backOffSteer, dt);
            if (_turning && MathF.Abs(_path.AimError(car)) < TurnedAngle) _backOff = 0f;
            if (_backOff <= 0f) _turning = false;
            return;
        }
        float aim = _path.AimError(car);
        if (MathF.Abs(aim) > TurnAroundAngle && _path.Remaining > 3f)
        {
            // The way lies behind: back off with the opposite lock, then drive on.
            BackOff(-MathF.Sign(aim), turning: true);
            return;
        }
        float target = TargetSpeed();
        Target = target;
        _path.Drive(car, target, dt);
        if (target > 0.5f && MathF.Abs(car.ForwardSpeed) < 0.15f) _standing += dt;
        else _standing = 0f;
        if (_standing > StuckSeconds)
        {
            _standing = 0f;
            BackOff(-MathF.Sign(aim == 0f ? 1f : aim), turning: false);
        }
    }

    private void BackOff(float steer, bool turning)
    {
        _backOff = BackOffSeconds;
        _backOffSteer = steer;
        _turning = turning;
    }

    private bool InGoal()
    {
        if (demonstration && (_city || _goalIsLine) && _path!.Remaining < 0.5f) return true;
        foreach (var bay in Scenes.FindObjectsOfType<ParkCar>())
            if (bay.fillAmount > 0f) return true;
        return gm.UC is { } uc && !uc.controlsPanel.ActiveSelf && gm.CurrentCar.GetComponent<RigidBody>() is { IsKinematic: true };
    }

    /// <summary>The speed to drive at now: the cruise, slower into bends and the goal, and stopping where the road asks.</summary>
    private float TargetSpeed()
    {
        var path = _path!;
        float cruise = _city ? RoadSpeed : ParkingSpeed;
        float bend = path.TurnAhead(BendLookAhead);
        if (bend > BendAngle)
        {
            bool tight = bend > SharpBendAngle && _pillars || TightAhead(path);
            cruise = _city ? RoadBendSpeed : tight ? ParkingSharpBendSpeed : ParkingBendSpeed;
        }
        float target = MathF.Min(cruise, StoppingSpeed(path.Remaining, ArrivalSpeed));
        if (!_city) return target;
        float nose = path.Progress + _noseFromRear;
        foreach (var (along, check) in _lights)
        {
            if (_committed.Contains(check)) continue;
            float entry = along - 0.5f;
            if (entry - nose > LookAhead) continue;
            var head = check.tc;
            bool go = head.greenOn && (!head.flickerGreen || head.flickerTime > BlinkMargin);
            if (go && nose + StopGap >= entry)
            {
                // Close enough to go through on this green: it no longer stops the car.
                _committed.Add(check);
                continue;
            }
            if (!go) target = MathF.Min(target, StoppingSpeed(entry - nose - StopGap, 0f));
        }
        foreach (var person in Scenes.FindObjectsOfType<Pedestrian>())
        {
            if (!person.OnRoad) continue;
            var (along, off) = path.Project(person.Transform.Position);
            if (off < PeopleHalfWidth && along > path.Progress && along - nose < LookAhead)
                target = MathF.Min(target, StoppingSpeed(along - nose - PeopleGap, 0f));
        }
        foreach (var other in Scenes.FindObjectsOfType<AiVehicle>())
        {
            var (along, off) = path.Project(other.Transform.Position);
            if (off < TrafficHalfWidth && along > path.Progress + 1f && along - nose < LookAhead)
                target = MathF.Min(target, StoppingSpeed(along - other.halfLength - nose - TrafficGap, 0f));
        }
        return target;
    }

    /// <summary>Whether the way within <see cref="BendLookAhead"/> metres passes close to an obstacle, where a turning car's corners swing wide.</summary>
    private bool TightAhead(PathFollower path)
    {
        if (_plan is null) return false;
        var points = path.Points;
        var (from, _) = path.Project(PathFollower.RearAxle(_car!));
        float along = 0f;
        for (int i = 1; i < points.Count && along < from + BendLookAhead; i++)
        {
            along += Vector3.Distance(points[i - 1], points[i]);
            if (along >= from && _plan.ClearanceAt(points[i]) <= TightCells) return true;
        }
        return false;
    }

    /// <summary>The speed from which the planned deceleration stops the car in <paramref name="metres"/>, plus a floor.</summary>
    private static float StoppingSpeed(float metres, float floor) =>
        metres <= 0f ? floor : MathF.Sqrt(2f * PlannedDeceleration * metres) + floor;

    /// <summary>Switches on the indicator an upcoming check asks for.</summary>
    private void Signal()
    {
        var path = _path!;
        foreach (var (along, check) in _signals)
        {
            float ahead = along - path.Progress;
            if (ahead < 0f || ahead > SignalDistance) continue;
            bool left = check.mytraffic_rulesType == Reward_Text_On.rules_types.LeftTurn;
            if (left && !gm.isCar_indicator && !HoldingLeftTurnAhead(along)) gm.indicator_Left(true);
            if (!left && check.mytraffic_rulesType == Reward_Text_On.rules_types.RightTurn && !gm.isLeft_indicator) gm.indicator_Right(true);
            return;
        }
    }

    /// <summary>A left-turn rule point still ahead of the car and before the check holds the car itself; signal there.</summary>
    private bool HoldingLeftTurnAhead(float checkAlong)
    {
        foreach (var rule in Scenes.FindObjectsOfType<Traffic_Rules>())
        {
            if (rule.mytraffic_rulesType != Traffic_Rules.rules_types.leftTurn) continue;
            var (along, off) = _path!.Project(rule.Transform.Position);
            if (off < 5f && along > _path.Progress && along < checkAlong) return true;
        }
        return false;
    }
}
