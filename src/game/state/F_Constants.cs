namespace Curbside.Game.State;

/// <summary>Names of the hint switches kept in the preference store.</summary>
public static class F_Constants
{
    public const string HINT_DRAGG = "hintDragg";
    public const string HINT_GEAR = "hintgear";
    public const string HINT_RACE = "hintrace";
}
