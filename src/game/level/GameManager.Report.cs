namespace Curbside.Game.Level;

/// <summary>The driving report of the run.</summary>
public sealed partial class GameManager
{
    private DrivingReport? _report;

    /// <summary>The run's driving report, on this object; made on first use.</summary>
    public DrivingReport Report => _report is { IsDestroyed: false } ? _report : _report = GetComponent<DrivingReport>() ?? SceneObject.AddComponent<DrivingReport>();
}
