using Curbside.Engine;
using Curbside.Game.Level;

namespace Curbside.Game.Hud;

/// <summary>
/// The driving report over the level-complete and level-fail panels: every check of the run, passed or failed, with
/// what the player did, where and its points, the newest at the bottom when there are more than the rows. Opened by
/// the panels' REPORT buttons or the driving-report action (T) while an end panel shows; closed the same way or by its
/// CLOSE button. On a gamepad the REPORT and CLOSE buttons take the focus like any other.
/// </summary>
public sealed class DrivingReportPanel : Component
{
    /// <summary>The report's full-screen layer.</summary>
    public SceneObject overlay = null!;

    /// <summary>The end panels the report belongs to: it opens only over one of them.</summary>
    public SceneObject[] panels = [];

    /// <summary>Per row: the rule, what the player did, where, the points, the pass mark and the fail mark.</summary>
    public Text[] rule = [], what = [], where = [], points = [];

    public SceneObject[] passMark = [], failMark = [];

    /// <summary>The line under the rows: how many earlier checks did not fit, and the points of all checks.</summary>
    public Text footer = null!;

    /// <summary>The rows shown last, as the report had them.</summary>
    public IReadOnlyList<DrivingCheck> Shown { get; private set; } = [];

    public bool IsOpen => overlay.ActiveSelf;

    protected override void OnFrame()
    {
        if (!Input.Actions.WasPressed(InputAction.DrivingReport)) return;
        if (IsOpen || panels.Any(p => p.ActiveInHierarchy)) Toggle();
    }

    /// <summary>Opens the report, filled with the run's checks, or closes it.</summary>
    public void Toggle()
    {
        if (IsOpen)
        {
            Close();
            return;
        }
        Fill();
        overlay.SetActive(true);
    }

    public void Close() => overlay.SetActive(false);

    /// <summary>Fills the rows from the level controller's report: the newest checks when they do not all fit.</summary>
    public void Fill()
    {
        var gm = Scenes.FindObjectOfType<GameManager>();
        var all = gm is null ? [] : gm.Report.Rows(gm);
        int skip = Math.Max(0, all.Count - rule.Length);
        Shown = all.Skip(skip).ToList();
        for (int i = 0; i < rule.Length; i++)
        {
            var row = i < Shown.Count ? Shown[i] : null;
            rule[i].Value = row?.Rule ?? "";
            what[i].Value = row?.What ?? "";
            where[i].Value = row?.Where ?? "";
            points[i].Value = row?.PointsText ?? "";
            passMark[i].SetActive(row is { Passed: true });
            failMark[i].SetActive(row is { Passed: false });
        }
        int total = all.Sum(r => r.Points);
        int faults = all.Count(r => !r.Passed);
        footer.Value = (skip > 0 ? $"{skip} earlier checks above   " : "") + $"{all.Count} checks, {faults} faults, {total:+0;-0;0} points";
    }
}
