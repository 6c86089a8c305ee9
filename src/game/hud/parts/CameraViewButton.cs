using Curbside.Engine;
using Curbside.Game.Level;
using Curbside.Game.Settings;

namespace Curbside.Game.Hud.Parts;

/// <summary>The HUD's camera control: each press moves on to the next camera view, and it is lit while a view other than the chase view is up.</summary>
internal sealed class CameraViewButton(Toggle? light)
{
    /// <summary>Moves <paramref name="views"/> on to its next view; a camera without views only lets the pitch follow the gear.</summary>
    public void Press(CameraViews? views)
    {
        if (views is null) return;
        views.CycleCameraView();
        light?.SetIsOnWithoutNotify(views.Current != CameraView.Chase);
    }
}
