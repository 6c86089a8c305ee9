using System.Numerics;
using Curbside.Engine;
using Curbside.Packages.Vehicles;

namespace Curbside.Packages.Traffic;

/// <summary>
/// Runs a district's AI traffic on every physics step, in a fixed order so a run can be replayed: each vehicle
/// looks along its path for the nearest thing to stop for (a stop line that holds, a give-way zone with traffic in
/// it, another vehicle, the player's car, a pedestrian on the road), brakes or accelerates smoothly to keep its gap,
/// and is moved as a kinematic body along its lanes, so the player's car bumps into it as into something solid but
/// is never pushed: a vehicle never drives into what is in its way. A vehicle that has stood still for a long time
/// out of the player's sight is taken away and put back on a free lane out of sight, so the district keeps its
/// density and nothing stays jammed; when no lane is free (a district with more traffic than its roads hold) it
/// waits off the road, out of the world, and comes back once one is. Pedestrians wait at their crossing, walk over when it lets them and always
/// finish crossing.
/// </summary>
public sealed class TrafficSystem : Component
{
    /// <summary>Acceleration, comfortable and hardest braking, in m/s².</summary>
    public const float Acceleration = 2.0f, ComfortBraking = 3.0f, MaxBraking = 6.0f;

    /// <summary>Braking above this, when a light changes, makes a vehicle go through on yellow instead.</summary>
    public const float CommitBraking = 4.0f;

    /// <summary>Gap kept to what is ahead and to a stop line, in metres.</summary>
    public const float VehicleGap = 2.0f, StopLineGap = 0.3f;

    /// <summary>How far beyond braking distance a vehicle looks, and the spacing of its look-ahead samples, in metres.</summary>
    public const float LookMargin = 8f, SampleSpacing = 1.0f;

    /// <summary>Half-width of the corridor a vehicle clears beside its own width, in metres.</summary>
    public const float SideClearance = 0.35f;

    /// <summary>Where pedestrians wait beyond the end of the stripes, in metres.</summary>
    public const float KerbStandOff = 0.7f;

    /// <summary>Seconds standing still after which a vehicle out of sight is put back somewhere free.</summary>
    public const float StuckRespawnTime = 60f;

    /// <summary>Beyond this distance from the player's view, or behind it, a vehicle is out of sight.</summary>
    public const float SightDistance = 45f;

    /// <summary>Free road a respawned vehicle needs before and behind it, in metres.</summary>
    public const float RespawnClearance = 14f;

    /// <summary>Seconds a vehicle waits after a respawn that found no free lane before it tries again.</summary>
    public const float RespawnRetry = 1f;

    /// <summary>Where vehicles taken off the road wait, one spot each this far apart: far below and beside the district.</summary>
    public static readonly Vector3 OffRoadHolding = new(-2000f, -200f, -2000f);

    private const float HoldingSpacing = 12f;

    /// <summary>Below this speed, in metres per second, a vehicle counts as standing still.</summary>
    private const float StandingSpeed = 0.05f;

    /// <summary>The footprint assumed for a player's car: half width and half length, in metres.</summary>
    public const float PlayerHalfWidth = 1.0f, PlayerHalfLength = 2.4f;

    private const int MaxSamples = 64;
    private const int PlayerSearchSteps = 50;

    public AiVehicle[] vehicles = [];
    public Pedestrian[] pedestrians = [];
    public TrafficLane[] lanes = [];

    /// <summary>Seed of the turn choices, so a district plays the same way every run.</summary>
    public int seed = 1;

    private Random? _random;
    private readonly Vector3[] _samples = new Vector3[MaxSamples];
    private readonly float[] _sampleDistance = new float[MaxSamples];
    private int[] _blockedBy = [];
    private float[] _obstacle = [];

    // Waits that go round in a circle (each vehicle of it waiting for the next): the vehicle that goes first.
    private bool[] _breaksCircle = [];
    private byte[] _waitWalk = [];
    private int[] _waitPath = [];

    // When each vehicle may next try to respawn: a try that finds no free lane is not repeated every step.
    private double[] _nextRespawn = [];

    // Vehicles taken off the road for want of a free lane, waiting to come back.
    private bool[] _offRoad = [];

    // Lanes a vehicle can be put back on (no stop line in the first stretch) and the point it is put at.
    private TrafficLane[] _spawnLanes = [];
    private Vector3[] _spawnPoints = [];

    // Vehicles respawned this step: the grid was sorted before they moved.
    private int[] _respawned = [];
    private int _respawnedCount;
    private float _maxHalfLength;

    private readonly VehicleGrid _grid = new();
    private bool _gridFitted;

    // Where each vehicle, the player's car and each pedestrian stand this step: read once, since a world pose is
    // worked out through the whole parent chain.
    private Vector3[] _position = [];
    private Vector3[] _heading = [];
    private Vector3 _playerPosition, _playerHeading;
    private VehicleController? _player;
    private Camera? _camera;
    private int _playerSearch;
    private int _respawnCursor;

    /// <summary>The player's car the traffic gives way to, if any.</summary>
    public VehicleController? Player => _player;

    /// <summary>How many vehicles wait off the road for a free lane.</summary>
    public int OffRoadCount
    {
        get
        {
            int n = 0;
            foreach (bool off in _offRoad)
                if (off) n++;
            return n;
        }
    }

    protected override void OnFirstFrame()
    {
        _random = new Random(seed);
        foreach (var v in vehicles)
        {
            v.nextLane = PickNext(v.lane!);
            Place(v, teleport: true, Time.PhysicsStep, v.Position, v.Heading);
        }
        foreach (var p in pedestrians) p.Transform.Position = p.WaitPoint(p.side);
    }

    protected override void OnPhysicsStep()
    {
        _random ??= new Random(seed);
        float dt = Time.PhysicsStep;
        FindPlayer();
        if (_blockedBy.Length != vehicles.Length)
        {
            _blockedBy = new int[vehicles.Length];
            _obstacle = new float[vehicles.Length];
            _position = new Vector3[vehicles.Length];
            _heading = new Vector3[vehicles.Length];
            _breaksCircle = new bool[vehicles.Length];
            _waitWalk = new byte[vehicles.Length];
            _waitPath = new int[vehicles.Length];
            _nextRespawn = new double[vehicles.Length];
            _offRoad = new bool[vehicles.Length];
            _respawned = new int[vehicles.Length];
        }
        if (!_gridFitted) PrepareLanes();
        _maxHalfLength = 0f;
        for (int i = 0; i < vehicles.Length; i++)
        {
            _position[i] = vehicles[i].Position;
            _heading[i] = vehicles[i].Heading;
            _maxHalfLength = MathF.Max(_maxHalfLength, vehicles[i].halfLength);
        }
        _grid.Fill(_position, vehicles.Length);
        _respawnedCount = 0;
        if (_player is { } player)
        {
            var t = player.Transform;
            _playerPosition = t.Position;
            var f = t.Forward;
            f.Y = 0f;
            _playerHeading = f.LengthSquared() > 1e-6f ? Vector3.Normalize(f) : Vector3.UnitZ;
        }
        for (int i = 0; i < vehicles.Length; i++) _obstacle[i] = NearestObstacle(i, out _blockedBy[i]);
        // Vehicles that wait for each other in a circle (two face to face, or four round a junction) would wait
        // for ever: the first in order goes.
        FindWaitCircles();
        for (int i = 0; i < vehicles.Length; i++)
            if (_breaksCircle[i]) _obstacle[i] = ObstacleIgnoring(i, _blockedBy[i]);
        for (int i = 0; i < vehicles.Length; i++) Drive(i, _obstacle[i], dt);
        foreach (var p in pedestrians) Walk(p, dt);
    }

    /// <summary>Fits the vehicle grid over the lanes and lists the lanes a vehicle can be put back on.</summary>
    private void PrepareLanes()
    {
        _grid.Fit(lanes);
        var spawn = new List<TrafficLane>();
        foreach (var lane in lanes)
            if (lane.stops.Length == 0 || lane.stops[0].at >= RespawnClearance) spawn.Add(lane);
        _spawnLanes = spawn.ToArray();
        _spawnPoints = new Vector3[_spawnLanes.Length];
        for (int i = 0; i < _spawnLanes.Length; i++) _spawnPoints[i] = _spawnLanes[i].PointAt(RespawnClearance * 0.5f, out _);
        _gridFitted = true;
    }

    /// <summary>
    /// Marks, in every circle of waits (each vehicle waiting for the next AI vehicle, back round to the first), the
    /// vehicle of lowest index: it drives on as if the one it waits for were not there, and the circle opens.
    /// </summary>
    private void FindWaitCircles()
    {
        const byte unseen = 0, onPath = 1, done = 2;
        Array.Clear(_breaksCircle);
        Array.Clear(_waitWalk);
        for (int i = 0; i < vehicles.Length; i++)
        {
            if (_waitWalk[i] != unseen) continue;
            int length = 0;
            int j = i;
            while (j >= 0 && _waitWalk[j] == unseen)
            {
                _waitWalk[j] = onPath;
                _waitPath[length++] = j;
                j = _blockedBy[j];
            }
            if (j >= 0 && _waitWalk[j] == onPath)
            {
                int first = j;
                for (int k = _blockedBy[j]; k != j; k = _blockedBy[k]) first = Math.Min(first, k);
                _breaksCircle[first] = true;
            }
            for (int k = 0; k < length; k++) _waitWalk[_waitPath[k]] = done;
        }
    }

    /// <summary>Keeps the player's car and the view it is seen through, looking them up again now and then when gone.</summary>
    private void FindPlayer()
    {
        bool haveCar = _player is { IsDestroyed: false } && _player.SceneObject.ActiveInHierarchy;
        bool haveView = _camera is { IsDestroyed: false } && _camera.IsActiveAndEnabled;
        if (haveCar && haveView) return;
        if (_playerSearch-- > 0) return;
        _playerSearch = PlayerSearchSteps;
        if (!haveCar) _player = Scenes.FindObjectOfType<VehicleController>();
        if (!haveView) _camera = Camera.FindMain(Runtime);
    }

    // ---- driving ----

    private void Drive(int index, float obstacle, float dt)
    {
        var v = vehicles[index];
        if (_offRoad[index])
        {
            if (Time.Now >= _nextRespawn[index]) Respawn(index);
            return;
        }
        var lane = v.lane!;
        float limit = MathF.Min(v.cruiseSpeed, lane.speedLimit);
        float free = obstacle - StopLineGap;
        float allowed = free <= 0f ? 0f : MathF.Sqrt(2f * ComfortBraking * free);
        if (v.touchHold > 0f) allowed = 0f;
        float speed = v.speed;
        if (allowed < speed) speed = MathF.Max(allowed, speed - MaxBraking * dt);
        else speed = MathF.Min(MathF.Min(allowed, limit), speed + Acceleration * dt);
        float step = MathF.Min(speed * dt, MathF.Max(0f, free));
        speed = step / dt < speed ? step / dt : speed;
        v.speed = speed;
        v.standingTime = speed < StandingSpeed ? v.standingTime + dt : 0f;

        float before = v.distance;
        v.distance += step;
        CountStopLines(v, lane, before, v.distance);
        if (v.distance > lane.Length)
        {
            v.distance -= lane.Length;
            lane = v.nextLane ?? lane;
            v.lane = lane;
            v.nextLane = PickNext(lane);
            v.committed = null;
            // One lane change a step: what is left past the next lane's end wraps onto it (a step never spans a whole lane).
            v.distance = lane.Length > 0f ? v.distance % lane.Length : 0f;
            CountStopLines(v, lane, -1f, v.distance);
        }
        if (v.standingTime > StuckRespawnTime && Time.Now >= _nextRespawn[index])
        {
            if (!InSight(_position[index]))
            {
                if (!Respawn(index)) TakeOffRoad(index);
                return;
            }
            // A vehicle the player can see is not taken away: the jam is cleared from its far end instead.
            _nextRespawn[index] = Time.Now + RespawnRetry;
            if (JamEndOutOfSight(index) is int end and >= 0 && !Respawn(end)) TakeOffRoad(end);
        }
        Place(v, teleport: false, dt, _position[index], _heading[index]);
    }

    private void CountStopLines(AiVehicle v, TrafficLane lane, float from, float to)
    {
        foreach (var line in lane.stops)
        {
            if (line.at > from && line.at <= to)
            {
                v.stopLinesPassed++;
                v.lastStopLineTime = Time.Now;
            }
        }
    }

    private TrafficLane? PickNext(TrafficLane lane) =>
        lane.next.Length == 0 ? null : lane.next[_random!.Next(lane.next.Length)];

    /// <summary>Sets the body's velocities so the next step ends exactly at the vehicle's place on its lane.</summary>
    private static void Place(AiVehicle v, bool teleport, float dt, Vector3 position, Vector3 now)
    {
        var target = PathPoint(v, 0f);
        var ahead = PathPoint(v, v.halfLength * 0.7f);
        var behind = PathPoint(v, -v.halfLength * 0.7f);
        var heading = ahead - behind;
        heading.Y = 0f;
        heading = heading.LengthSquared() > 1e-6f ? Vector3.Normalize(heading) : now;
        float yaw = MathF.Atan2(heading.X, heading.Z);
        var rb = v.Body;
        if (teleport || rb is null)
        {
            v.Transform.Position = target;
            v.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yaw, 0f, 0f);
            if (rb is not null)
            {
                rb.Velocity = Vector3.Zero;
                rb.AngularVelocity = Vector3.Zero;
            }
            return;
        }
        float turn = yaw - MathF.Atan2(now.X, now.Z);
        if (turn > MathF.PI) turn -= 2f * MathF.PI;
        else if (turn < -MathF.PI) turn += 2f * MathF.PI;
        rb.Velocity = (target - position) / dt;
        rb.AngularVelocity = new Vector3(0f, turn / dt, 0f);
    }

    /// <summary>The point <paramref name="ahead"/> metres from the vehicle's centre along its lane and the next.</summary>
    private static Vector3 PathPoint(AiVehicle v, float ahead) => PathPoint(v, ahead, out _);

    private static Vector3 PathPoint(AiVehicle v, float ahead, out Vector3 direction)
    {
        var lane = v.lane!;
        float s = v.distance + ahead;
        if (s > lane.Length && v.nextLane is { } next) return next.PointAt(s - lane.Length, out direction);
        return lane.PointAt(s, out direction);
    }

    // ---- what is ahead ----

    /// <summary>Distance from the vehicle's front to the nearest thing it must stop for; <paramref name="blocker"/> is the AI vehicle in the way, or -1.</summary>
    private float NearestObstacle(int index, out int blocker)
    {
        var v = vehicles[index];
        blocker = -1;
        if (_offRoad[index]) return float.PositiveInfinity;
        float look = v.speed * v.speed / (2f * ComfortBraking) + VehicleGap + LookMargin;
        float nearest = look;
        nearest = MathF.Min(nearest, StopLineAhead(v, look));
        int count = -1;
        var pos = _position[index];
        var heading = _heading[index];
        float reach = look + v.halfLength + 6f;
        float nearestVehicle = float.PositiveInfinity;
        int nearestIndex = -1;
        var (c0, c1, r0, r1) = _grid.Cover(pos.X - reach, pos.Z - reach, pos.X + reach, pos.Z + reach);
        for (int row = r0; row <= r1; row++)
        {
            for (int column = c0; column <= c1; column++)
            {
                foreach (int j in _grid.In(column, row))
                {
                    if (j == index) continue;
                    var o = vehicles[j];
                    float d = Hit(v, ref count, look, pos, heading, _position[j], _heading[j], o.halfWidth, o.halfLength, reach) - VehicleGap;
                    // The nearest, and of two as near the first in order, whatever cell it was found in.
                    if (d < nearestVehicle || (d == nearestVehicle && j < nearestIndex))
                    {
                        nearestVehicle = d;
                        nearestIndex = j;
                    }
                }
            }
        }
        if (nearestVehicle < nearest)
        {
            nearest = nearestVehicle;
            blocker = nearestIndex;
        }
        if (_player is not null)
        {
            float d = Hit(v, ref count, look, pos, heading, _playerPosition, _playerHeading, PlayerHalfWidth, PlayerHalfLength, reach) - VehicleGap;
            if (d < nearest)
            {
                nearest = d;
                blocker = -1;
            }
        }
        foreach (var p in pedestrians)
        {
            if (!p.OnRoad) continue;
            float d = Hit(v, ref count, look, pos, heading, p.Transform.Position, Vector3.UnitZ, 0.4f, 0.4f, reach) - VehicleGap;
            if (d < nearest)
            {
                nearest = d;
                blocker = -1;
            }
        }
        return nearest;
    }

    /// <summary>As <see cref="NearestObstacle"/>, without one AI vehicle: the one of a mutual wait that goes first.</summary>
    private float ObstacleIgnoring(int index, int ignored)
    {
        var v = vehicles[index];
        float look = v.speed * v.speed / (2f * ComfortBraking) + VehicleGap + LookMargin;
        float nearest = StopLineAhead(v, look);
        int count = -1;
        var pos = _position[index];
        var heading = _heading[index];
        float reach = look + v.halfLength + 6f;
        var (c0, c1, r0, r1) = _grid.Cover(pos.X - reach, pos.Z - reach, pos.X + reach, pos.Z + reach);
        for (int row = r0; row <= r1; row++)
        {
            for (int column = c0; column <= c1; column++)
            {
                foreach (int j in _grid.In(column, row))
                {
                    if (j == index || j == ignored) continue;
                    var o = vehicles[j];
                    nearest = MathF.Min(nearest, Hit(v, ref count, look, pos, heading, _position[j], _heading[j], o.halfWidth, o.halfLength, reach) - VehicleGap);
                }
            }
        }
        if (_player is not null)
            nearest = MathF.Min(nearest, Hit(v, ref count, look, pos, heading, _playerPosition, _playerHeading, PlayerHalfWidth, PlayerHalfLength, reach) - VehicleGap);
        // Going first in a circle of waits never means driving into someone on the road.
        foreach (var p in pedestrians)
            if (p.OnRoad) nearest = MathF.Min(nearest, Hit(v, ref count, look, pos, heading, p.Transform.Position, Vector3.UnitZ, 0.4f, 0.4f, reach) - VehicleGap);
        return nearest;
    }

    /// <summary>Fills the look-ahead samples along the vehicle's path, from its front outwards; returns their number.</summary>
    private int Samples(AiVehicle v, float look)
    {
        int n = Math.Min(MaxSamples, (int)(look / SampleSpacing) + 1);
        for (int k = 0; k < n; k++)
        {
            float d = k * SampleSpacing;
            _sampleDistance[k] = d;
            _samples[k] = PathPoint(v, v.halfLength + d);
        }
        return n;
    }

    /// <summary>The distance from the vehicle's front to where its path first meets a footprint, or infinity.</summary>
    private float Hit(AiVehicle v, ref int count, float look, Vector3 pos, Vector3 myHeading, Vector3 centre, Vector3 heading, float halfWidth, float halfLength, float reach)
    {
        var offset = centre - pos;
        offset.Y = 0f;
        if (offset.LengthSquared() > reach * reach) return float.PositiveInfinity;
        // Something behind the vehicle's own centre is not in its way.
        if (Vector3.Dot(offset, myHeading) < 0f) return float.PositiveInfinity;
        // The path is sampled only once something is near enough to be in it.
        if (count < 0) count = Samples(v, look);
        // The samples run along the vehicle's centre line, so its own half width widens the footprint both ways:
        // where two paths part, a front corner can still meet a rear corner.
        float side = v.halfWidth + SideClearance + halfWidth;
        float along = halfLength + v.halfWidth + SideClearance;
        var right = new Vector3(heading.Z, 0f, -heading.X);
        for (int k = 0; k < count; k++)
        {
            var r = _samples[k] - centre;
            if (MathF.Abs(Vector3.Dot(r, right)) < side && MathF.Abs(Vector3.Dot(r, heading)) < along) return _sampleDistance[k];
        }
        return float.PositiveInfinity;
    }

    /// <summary>Distance from the front to the first stop line ahead that holds the vehicle, or infinity.</summary>
    private float StopLineAhead(AiVehicle v, float look)
    {
        var lane = v.lane!;
        float front = v.distance + v.halfLength;
        float best = float.PositiveInfinity;
        best = MathF.Min(best, StopLinesOf(v, lane, front, look));
        if (v.nextLane is { } next && lane.Length - front < look) best = MathF.Min(best, StopLinesOf(v, next, front - lane.Length, look));
        return best;
    }

    private float StopLinesOf(AiVehicle v, TrafficLane lane, float front, float look)
    {
        foreach (var line in lane.stops)
        {
            float d = line.at - front;
            if (d < -0.01f || d > look) continue;
            if (ReferenceEquals(v.committed, line)) continue;
            bool holds = line.PeopleCrossing;
            if (!holds && !v.insideJunction && line.SignalHolds)
            {
                // A light that turns when the vehicle is too close to stop comfortably is driven through on yellow.
                if (v.speed * v.speed > 2f * CommitBraking * MathF.Max(0.01f, d))
                {
                    v.committed = line;
                    continue;
                }
                holds = true;
            }
            if (!holds && line.giveWay is { } zone && ZoneBusy(zone, v)) holds = true;
            if (holds) return d;
        }
        return float.PositiveInfinity;
    }

    private bool ZoneBusy(Vector4 zone, AiVehicle self)
    {
        var (c0, c1, r0, r1) = _grid.Cover(zone.X, zone.Y, zone.Z, zone.W);
        for (int row = r0; row <= r1; row++)
            for (int column = c0; column <= c1; column++)
                foreach (int i in _grid.In(column, row))
                    if (!ReferenceEquals(vehicles[i], self) && Inside(zone, _position[i])) return true;
        return _player is not null && Inside(zone, _playerPosition);
    }

    private static bool Inside(Vector4 zone, Vector3 p) => p.X >= zone.X && p.X <= zone.Z && p.Z >= zone.Y && p.Z <= zone.W;

    // ---- keeping the district alive ----

    /// <summary>Whether a point can be seen from the player's camera (near it and not behind it).</summary>
    public bool InSight(Vector3 point)
    {
        var camera = _camera;
        Vector3 eye, forward;
        if (camera is { IsDestroyed: false } && camera.IsActiveAndEnabled)
        {
            eye = camera.Transform.Position;
            forward = camera.Transform.Forward;
        }
        else if (_player is not null)
        {
            eye = _player.Transform.Position;
            forward = _player.Transform.Forward;
        }
        else
        {
            return false;
        }
        var d = point - eye;
        if (d.LengthSquared() > SightDistance * SightDistance) return false;
        return Vector3.Dot(d, forward) > -4f;
    }

    /// <summary>
    /// Puts a vehicle at the start of a lane where the road is free and nobody is looking; false when no lane is,
    /// and then the vehicle tries again only after <see cref="RespawnRetry"/> seconds.
    /// </summary>
    private bool Respawn(int index)
    {
        var v = vehicles[index];
        for (int tries = 0; tries < _spawnLanes.Length; tries++)
        {
            int at = _respawnCursor++ % _spawnLanes.Length;
            _respawnCursor %= _spawnLanes.Length;
            var lane = _spawnLanes[at];
            var start = _spawnPoints[at];
            if (InSight(start) || !Free(start, index)) continue;
            v.lane = lane;
            v.distance = RespawnClearance * 0.5f;
            v.nextLane = PickNext(lane);
            v.speed = 0f;
            v.standingTime = 0f;
            v.committed = null;
            v.insideJunction = false;
            _offRoad[index] = false;
            Place(v, teleport: true, Time.PhysicsStep, v.Position, v.Heading);
            _position[index] = v.Position;
            _respawned[_respawnedCount++] = index;
            return true;
        }
        _nextRespawn[index] = Time.Now + RespawnRetry;
        return false;
    }

    /// <summary>
    /// Along the waits of a vehicle (what it waits for, what that waits for, ...), the first vehicle standing still
    /// out of the player's sight; -1 when the waits end at something else first.
    /// </summary>
    private int JamEndOutOfSight(int index)
    {
        int j = _blockedBy[index];
        for (int steps = 0; j >= 0 && steps < vehicles.Length; steps++)
        {
            if (_offRoad[j] || vehicles[j].speed >= StandingSpeed) return -1;
            if (!InSight(_position[j])) return j;
            j = _blockedBy[j];
        }
        return -1;
    }

    /// <summary>Takes a stuck vehicle out of the world, to its own waiting spot, until a lane is free for it.</summary>
    private void TakeOffRoad(int index)
    {
        var v = vehicles[index];
        _offRoad[index] = true;
        v.speed = 0f;
        v.standingTime = 0f;
        v.committed = null;
        v.insideJunction = false;
        v.Transform.Position = OffRoadHolding + new Vector3(index * HoldingSpacing, 0f, 0f);
        if (v.Body is { } rb)
        {
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
        _position[index] = v.Transform.Position;
    }

    /// <summary>Whether no other vehicle, nor the player's car, stands within the respawn clearance of a point.</summary>
    private bool Free(Vector3 point, int self)
    {
        const float clearSq = RespawnClearance * RespawnClearance;
        var (c0, c1, r0, r1) = _grid.Cover(point.X - RespawnClearance, point.Z - RespawnClearance, point.X + RespawnClearance, point.Z + RespawnClearance);
        for (int row = r0; row <= r1; row++)
            for (int column = c0; column <= c1; column++)
                foreach (int i in _grid.In(column, row))
                    if (i != self && Vector3.DistanceSquared(_position[i], point) < clearSq) return false;
        for (int k = 0; k < _respawnedCount; k++)
            if (_respawned[k] != self && Vector3.DistanceSquared(_position[_respawned[k]], point) < clearSq) return false;
        return _player is null || Vector3.DistanceSquared(_playerPosition, point) > clearSq;
    }

    // ---- pedestrians ----

    private void Walk(Pedestrian p, float dt)
    {
        var c = p.crossing!;
        switch (p.state)
        {
            case Pedestrian.State.Resting:
                p.rest -= dt;
                if (p.rest <= 0f) p.state = Pedestrian.State.Waiting;
                break;
            case Pedestrian.State.Waiting:
                if (c.MayStart(p.CrossingSeconds) && !VehicleOnBand(c))
                {
                    p.state = Pedestrian.State.Crossing;
                    p.walked = 0f;
                    c.PeopleOnRoad++;
                }
                break;
            case Pedestrian.State.Crossing:
                p.walked = MathF.Max(0f, p.walked + p.Stride(dt, _player, PlayerHalfWidth, PlayerHalfLength));
                float total = c.Length + 2f * KerbStandOff;
                var from = p.WaitPoint(p.side);
                var to = p.WaitPoint(1 - p.side);
                p.Transform.Position = Vector3.Lerp(from, to, MathF.Min(1f, p.walked / total));
                var dir = to - from;
                p.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(dir.X, dir.Z), 0f, 0f);
                if (p.walked >= total)
                {
                    p.side = 1 - p.side;
                    p.state = Pedestrian.State.Resting;
                    p.rest = 2f + (float)_random!.NextDouble() * 6f;
                    c.PeopleOnRoad--;
                }
                break;
        }
    }

    /// <summary>Whether an AI vehicle or the player's car stands on the crossing's stripes or right beside them.</summary>
    private bool VehicleOnBand(PedestrianCrossing c)
    {
        var t = c.Transform;
        var centre = t.Position;
        float reach = c.Length / 2f + c.Width / 2f + _maxHalfLength;
        var (c0, c1, r0, r1) = _grid.Cover(centre.X - reach, centre.Z - reach, centre.X + reach, centre.Z + reach);
        for (int row = r0; row <= r1; row++)
            for (int column = c0; column <= c1; column++)
                foreach (int i in _grid.In(column, row))
                    if (OnBand(c, t.InverseTransformPoint(_position[i]), vehicles[i].halfLength)) return true;
        for (int k = 0; k < _respawnedCount; k++)
            if (OnBand(c, t.InverseTransformPoint(_position[_respawned[k]]), vehicles[_respawned[k]].halfLength)) return true;
        return _player is { } p && OnBand(c, t.InverseTransformPoint(p.Transform.Position), PlayerHalfLength);
    }

    private static bool OnBand(PedestrianCrossing c, Vector3 local, float halfLength) =>
        MathF.Abs(local.X) < c.Length / 2f && MathF.Abs(local.Z) < c.Width / 2f + halfLength;
}
