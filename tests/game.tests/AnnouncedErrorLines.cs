namespace Curbside.Game.Tests;

/// <summary>
/// Error-level lines the game writes by design on a healthy start (the mediation network announces its
/// initialisation at error level), which checks for unexpected errors leave out.
/// </summary>
public static class AnnouncedErrorLines
{
    public const string MediationInitialised = "Mediation network initialised";

    public static bool IsAnnounced(string line) => line == MediationInitialised;
}
