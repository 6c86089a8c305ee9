using Curbside.Engine;

namespace Curbside.Packages.AdNetworks;

/// <summary>
/// Runs the simulated networks inside the frame loop and lets a full-screen advert cover the game the way a real
/// one does: while it is up, game time stops (the time scale is held at 0 and given back when it closes) and the
/// game's input is released; opening it sends the game to the background and closing it brings the game back.
/// The test screen covers the game too, without the background switch.
/// </summary>
public sealed class AdNetworkDriver : Component
{
    public AdSimulation? Simulation { get; set; }

    private float _heldScale = 1f;
    private bool _holding;

    protected override void OnCreated()
    {
        if (Simulation is null) return;
        Simulation.Screen.FullScreenChanged += OnFullScreenChanged;
        Simulation.Screen.TestScreenChanged += OnTestScreenChanged;
    }

    protected override void OnDestroyed()
    {
        if (Simulation is null) return;
        Simulation.Screen.FullScreenChanged -= OnFullScreenChanged;
        Simulation.Screen.TestScreenChanged -= OnTestScreenChanged;
    }

    protected override void OnFrame()
    {
        if (Simulation is null) return;
        Simulation.Update();
        if (!_holding || Time.Scale == 0f) return;
        // Something of the game set the time scale while it was covered: keep that value for the return.
        _heldScale = Time.Scale;
        Time.Scale = 0f;
    }

    private void OnFullScreenChanged(bool up)
    {
        Cover(up);
        Runtime.RaiseApplicationPause(up);
    }

    private void OnTestScreenChanged(bool up)
    {
        if (Simulation!.Screen.FullScreen is null) Cover(up);
    }

    private void Cover(bool up)
    {
        if (up)
        {
            if (_holding) return;
            _holding = true;
            _heldScale = Time.Scale;
            Time.Scale = 0f;
            Input.ReleaseAll();
            return;
        }
        if (!_holding || Simulation!.Screen.CoversGame) return;
        _holding = false;
        if (Time.Scale == 0f) Time.Scale = _heldScale;
    }
}
