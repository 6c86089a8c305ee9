using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Hud;

namespace Curbside.Content.Ui;

/// <summary>
/// Builds the driving report: a full-screen layer over the end panels with a plate of check rows (mark, rule, what
/// the player did, where, points), a footer and a CLOSE button, and a REPORT button on each end panel that opens it.
/// <code>
/// DrivingReport (DrivingReportPanel; the layer, hidden)
///   Body / Plate, Ribbon / Title, Rows / Row1 ... RowN (Pass, Fail, Rule, What, Where, Points), Footer, CloseReport, KeyHint
/// </code>
/// </summary>
public static class DrivingReportBuilder
{
    /// <summary>Rows the plate holds; older checks scroll off the top.</summary>
    public const int Rows = 12;

    private static readonly Vector2 PlateSize = new(1640, 940);
    private const float RowHeight = 50f, RowsTop = 140f, CanvasHeight = 1080f;
    private static readonly Color PlateColour = new(0.07f, 0.09f, 0.13f, 0.97f);
    private static readonly Color RibbonColour = new(0.16f, 0.36f, 0.62f, 0.97f);
    private static readonly Color FaultColour = new(1f, 0.55f, 0.5f, 1f);

    /// <summary>The report layer under <paramref name="hud"/>, for the end panels <paramref name="panels"/>.</summary>
    public static DrivingReportPanel Build(UiKit kit, SceneObject hud, params SceneObject[] panels)
    {
        var layer = UiKit.Overlay("DrivingReport", hud, null, new Color(0f, 0f, 0f, 0.6f), active: false);
        layer.RaycastTarget = true;
        var body = UiKit.Fill("Body", layer.SceneObject);
        kit.Panel("Plate", body, UiKit.Centre, Vector2.Zero, PlateSize).Color = PlateColour;
        var ribbon = kit.Panel("Ribbon", body, UiKit.Centre, new Vector2(0, -PlateSize.Y / 2 + 10), new Vector2(900, 110));
        ribbon.Color = RibbonColour;
        ribbon.RaycastTarget = false;
        UiKit.Label("Title", ribbon.SceneObject, UiKit.Centre, Vector2.Zero, new Vector2(880, 100), "DRIVING REPORT", 64, bold: true);

        var report = hud.AddComponent<DrivingReportPanel>();
        report.overlay = layer.SceneObject;
        report.panels = panels;
        var rows = UiKit.Widget("Rows", body, UiKit.TopCentre, new Vector2(0, (CanvasHeight - PlateSize.Y) / 2 + RowsTop), new Vector2(PlateSize.X - 60, Rows * RowHeight));
        report.rule = new Text[Rows];
        report.what = new Text[Rows];
        report.where = new Text[Rows];
        report.points = new Text[Rows];
        report.passMark = new SceneObject[Rows];
        report.failMark = new SceneObject[Rows];
        var tick = kit.Icon("Tick", IconArt.Tick);
        var cross = kit.Icon("Cross", IconArt.Cross);
        for (int i = 0; i < Rows; i++)
        {
            var row = UiKit.Widget($"Row{i + 1}", rows, UiKit.TopLeft, new Vector2(0, i * RowHeight), new Vector2(PlateSize.X - 60, RowHeight));
            report.passMark[i] = UiKit.Picture("Pass", row, UiKit.MiddleLeft, new Vector2(10, 0), new Vector2(44, 44), tick, Color.White, active: false).SceneObject;
            report.failMark[i] = UiKit.Picture("Fail", row, UiKit.MiddleLeft, new Vector2(10, 0), new Vector2(44, 44), cross, Color.White, active: false).SceneObject;
            report.rule[i] = UiKit.Label("Rule", row, UiKit.MiddleLeft, new Vector2(70, 0), new Vector2(270, RowHeight), "", 34, TextAlignment.MiddleLeft, bold: true);
            report.what[i] = UiKit.Label("What", row, UiKit.MiddleLeft, new Vector2(350, 0), new Vector2(620, RowHeight), "", 32, TextAlignment.MiddleLeft);
            report.where[i] = UiKit.Label("Where", row, UiKit.MiddleLeft, new Vector2(980, 0), new Vector2(420, RowHeight), "", 30, TextAlignment.MiddleLeft);
            report.where[i].Color = new Color(0.75f, 0.8f, 0.9f, 1f);
            report.points[i] = UiKit.Label("Points", row, UiKit.MiddleRight, new Vector2(-10, 0), new Vector2(160, RowHeight), "", 34, TextAlignment.MiddleRight, bold: true);
        }
        report.footer = UiKit.Label("Footer", body, UiKit.Centre, new Vector2(0, PlateSize.Y / 2 - 150), new Vector2(1500, 60), "", 34);
        report.footer.Color = FaultColour;
        kit.TextButton("CloseReport", body, UiKit.Centre, new Vector2(0, PlateSize.Y / 2 - 75), new Vector2(360, 100), "CLOSE").OnClick.Add(report, nameof(DrivingReportPanel.Close));
        UiKit.Label("KeyHint", body, UiKit.Centre, new Vector2(400, PlateSize.Y / 2 - 75), new Vector2(360, 60), "T  close", 30);
        return report;
    }

    /// <summary>A REPORT button named <paramref name="name"/> on an end panel, at <paramref name="position"/> from its centre, opening the report.</summary>
    public static void Button(UiKit kit, string name, SceneObject panel, Vector2 position, DrivingReportPanel report)
    {
        kit.TextButton(name, panel, UiKit.Centre, position, new Vector2(320, 96), "REPORT  (T)").OnClick.Add(report, nameof(DrivingReportPanel.Toggle));
    }
}
