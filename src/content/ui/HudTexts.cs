namespace Curbside.Content.Ui;

/// <summary>The HUD's fixed texts: the ten driving-summary messages, by the index the rule checks use.</summary>
public static class HudTexts
{
    public static readonly string[] DrivingSummary =
    [
        "Engine started",
        "Seat belt fastened",
        "Green light: well done",
        "You ran a red light",
        "Keep off the double line",
        "Signalled left: well done",
        "Signalled right: well done",
        "You touched another car",
        "Signal left before turning",
        "Signal right before turning",
    ];
}
