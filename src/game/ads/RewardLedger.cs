namespace Curbside.Game.Ads;

/// <summary>
/// Which reward callback belongs to which rewarded display. The callback of a request waits for its own display;
/// once displayed it belongs to that impression, and only that impression's reward runs it, once. A later request
/// that fails to display drops its own callback, never an earlier one still waiting for its reward. Rewards may be
/// reported from any thread; callbacks are handed out to the frame tick.
/// </summary>
public sealed class RewardLedger
{
    private readonly object _gate = new();
    private readonly Dictionary<long, Action> _byImpression = new();
    private readonly List<Action> _ready = new();
    private Action? _awaitingDisplay;
    private long _newest;

    /// <summary>A show was asked for with <paramref name="reward"/>; its display (or failure) comes next.</summary>
    public void Await(Action reward)
    {
        lock (_gate) _awaitingDisplay = reward;
    }

    /// <summary>The requested advert is on screen as impression <paramref name="impression"/>.</summary>
    public void Displayed(long impression)
    {
        lock (_gate)
        {
            if (_awaitingDisplay is null || impression == 0) return;
            _byImpression[impression] = _awaitingDisplay;
            _newest = impression;
            _awaitingDisplay = null;
        }
    }

    /// <summary>The requested advert failed to display: its own callback is dropped.</summary>
    public void DisplayFailed()
    {
        lock (_gate) _awaitingDisplay = null;
    }

    /// <summary>Impression <paramref name="impression"/> earned its reward; true when it had a callback not yet run.</summary>
    public bool Earned(long impression)
    {
        lock (_gate)
        {
            if (!_byImpression.Remove(impression, out var reward)) return false;
            _ready.Add(reward);
            return true;
        }
    }

    /// <summary>Moves the callbacks whose rewards have been earned into <paramref name="into"/>, in the order earned.</summary>
    public void TakeReady(List<Action> into)
    {
        lock (_gate)
        {
            into.AddRange(_ready);
            _ready.Clear();
        }
    }

    /// <summary>The callback of the newest display still waiting for its reward, if any.</summary>
    public Action? Newest
    {
        get
        {
            lock (_gate) return _byImpression.TryGetValue(_newest, out var reward) ? reward : null;
        }
    }
}
