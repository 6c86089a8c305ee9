using Curbside.Engine;

namespace Curbside.Packages.AdNetworks;

/// <summary>
/// The in-process stand-in for both ad networks: it keeps their time on an unscaled clock, decides how each load
/// and show turns out (from the settings and the <see cref="AdsMode"/>), runs their delayed completions when
/// <see cref="Update"/> is called, and holds what is on screen (<see cref="Screen"/>).
/// </summary>
public sealed class AdSimulation
{
    /// <summary>The simulation of the current run; null when the run has no advert networks.</summary>
    public static AdSimulation? Current { get; set; }

    private const int FailingLoadPeriod = 2;
    private const int FailingShowPeriod = 3;

    private readonly Func<double> _clock;
    private readonly List<(double At, long Order, Action Action)> _due = new();
    private readonly Dictionary<string, int> _loadsPerId = new();
    private readonly List<Task> _rewardDeliveries = new();
    private readonly object _rewardGate = new();
    private readonly List<Action> _heldRewards = new();
    private long _order;
    private long _impressions;
    private int _loads;
    private int _shows;

    static AdSimulation() => StaticState.Register(() => Current = null);

    /// <param name="settings">The networks' ad units, latencies and failure rules.</param>
    /// <param name="mode">Whether loads follow the settings or never fill.</param>
    /// <param name="clock">Unscaled seconds; the networks' latencies and countdowns run on it.</param>
    public AdSimulation(AdSettings settings, AdsMode mode, Func<double> clock)
    {
        Settings = settings;
        Mode = mode;
        _clock = clock;
        Screen = new AdScreen(this);
        Direct = new DirectAdNetwork(this);
        Mediation = new MediationNetwork(this);
    }

    public AdSettings Settings { get; }

    public AdsMode Mode { get; }

    public AdScreen Screen { get; }

    public DirectAdNetwork Direct { get; }

    public MediationNetwork Mediation { get; }

    /// <summary>How many times each reward notification is delivered (real networks sometimes repeat it).</summary>
    public int RewardNotificationCopies { get; set; } = 1;

    /// <summary>Keep reward notifications back until <see cref="ReleaseRewardNotifications"/> (a slow network).</summary>
    public bool HoldRewardNotifications { get; set; }

    public double Now => _clock();

    /// <summary>Runs every completion that is due and the countdowns of the advert on screen.</summary>
    public void Update()
    {
        double now = Now;
        while (true)
        {
            int next = -1;
            for (int i = 0; i < _due.Count; i++)
                if (_due[i].At <= now && (next < 0 || _due[i].At < _due[next].At || (_due[i].At == _due[next].At && _due[i].Order < _due[next].Order)))
                    next = i;
            if (next < 0) break;
            var action = _due[next].Action;
            _due.RemoveAt(next);
            action();
        }
        Screen.Update(now);
    }

    /// <summary>Waits until every reward notification handed to a worker thread has been delivered.</summary>
    public void WaitForRewardDeliveries()
    {
        Task[] tasks;
        lock (_rewardGate) tasks = _rewardDeliveries.ToArray();
        Task.WaitAll(tasks);
    }

    internal void After(double seconds, Action action) => _due.Add((Now + Math.Max(0, seconds), _order++, action));

    internal long NextImpressionId() => ++_impressions;

    /// <summary>How a load of <paramref name="adUnitId"/> turns out: its latency and, when it does not fill, why.</summary>
    internal (double Seconds, AdError? Error) DecideLoad(string adUnitId)
    {
        var sim = Settings.Simulation;
        sim.Units.TryGetValue(adUnitId, out var unit);
        double seconds = unit?.LoadSeconds ?? sim.LoadSeconds;
        int n = _loadsPerId.GetValueOrDefault(adUnitId);
        _loadsPerId[adUnitId] = n + 1;
        _loads++;
        switch (Mode)
        {
            case AdsMode.Off:
                return (seconds, new AdError(AdError.NoFill, "No fill"));
            case AdsMode.Failing when _loads % FailingLoadPeriod == 1:
                return (seconds, new AdError(AdError.NetworkError, "Network error (simulated failure)"));
        }
        if (unit is { Fail: true }) return (seconds, new AdError(AdError.NetworkError, "Network error"));
        // A fill rate f fills exactly the loads where the running count of f passes a whole number, the first one
        // included: 0.5 fills the first, third, fifth... load of the id.
        double fill = unit?.Fill ?? sim.Fill;
        bool fills = Math.Ceiling((n + 1) * fill - 1e-9) > Math.Ceiling(n * fill - 1e-9);
        return fills ? (seconds, null) : (seconds, new AdError(AdError.NoFill, "No fill"));
    }

    /// <summary>Whether the next show fails to display (only in <see cref="AdsMode.Failing"/>).</summary>
    internal bool NextShowFails()
    {
        _shows++;
        return Mode == AdsMode.Failing && _shows % FailingShowPeriod == 0;
    }

    internal long RevenueMicros(string format) => Settings.Simulation.RevenueMicros.GetValueOrDefault(format);

    internal string Currency => Settings.Simulation.Currency;

    /// <summary>Delivers the reward notifications held back so far, in order.</summary>
    public void ReleaseRewardNotifications()
    {
        List<Action> held;
        lock (_rewardGate)
        {
            held = new List<Action>(_heldRewards);
            _heldRewards.Clear();
        }
        foreach (var deliver in held) Dispatch(deliver);
    }

    internal void DeliverReward(Action deliver)
    {
        for (int i = 0; i < Math.Max(1, RewardNotificationCopies); i++)
        {
            if (HoldRewardNotifications)
            {
                lock (_rewardGate) _heldRewards.Add(deliver);
            }
            else
            {
                Dispatch(deliver);
            }
        }
    }

    /// <summary>Reward notifications arrive on a worker thread, as those of real networks do.</summary>
    private void Dispatch(Action deliver)
    {
        // A thread of its own, never run inline by someone waiting for it: the notification really arrives off the frame loop.
        var task = Task.Factory.StartNew(deliver, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        lock (_rewardGate)
        {
            _rewardDeliveries.RemoveAll(t => t.IsCompleted);
            _rewardDeliveries.Add(task);
        }
    }
}
