namespace Curbside.Game.Level;

/// <summary>The driving report of the run.</summary>
public sealed partial class GameManager
{
    private DrivingReport? _report;

    /// <summary>The run's driving report: the level's own (its builder puts one in), else one made here on first use.</summary>
    public DrivingReport Report => _report is { IsDestroyed: false } ? _report : _report = Scenes.FindObjectOfType<DrivingReport>() ?? SceneObject.AddComponent<DrivingReport>();
}
