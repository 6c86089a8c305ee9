using Curbside.Engine;

namespace Curbside.Game.Level;

/// <summary>The scene's road-sign board: shows the sign of the rule point entered last.</summary>
public sealed class traffic_sign : Component
{
    /// <summary>The rule point entered last.</summary>
    public Traffic_Rules? tr;

    /// <summary>One sign per rule type 1 to 4 (left turn, right turn, traffic signal, stop).</summary>
    public SceneObject[] myTrafficSign = Array.Empty<SceneObject>();

    /// <summary>Hides every sign, then shows the one of the last rule point's type.</summary>
    public void setSign()
    {
        foreach (var sign in myTrafficSign) sign.SetActive(false);
        if (tr is null) return;
        int index = (int)tr.mytraffic_rulesType - 1;
        if (index >= 0 && index < myTrafficSign.Length) myTrafficSign[index].SetActive(true);
    }
}
