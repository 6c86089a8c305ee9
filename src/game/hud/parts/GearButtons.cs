using Curbside.Engine;
using Curbside.Packages.Vehicles;

namespace Curbside.Game.Hud.Parts;

/// <summary>
/// The drive and reverse buttons and the gear they hand the on-screen controls; the buttons' common parent is the gear
/// group, which a level without a gear choice hides.
/// </summary>
internal sealed class GearButtons(SceneObject drive, SceneObject reverse, MobileControls controls)
{
    /// <summary>Shows the button of the gear now in (reverse or drive) and selects that gear on the controls.</summary>
    public void Show(bool inReverse)
    {
        drive.SetActive(!inReverse);
        reverse.SetActive(inReverse);
        if (inReverse) controls.SelectReverse();
        else controls.SelectDrive();
    }

    /// <summary>Hides the gear group.</summary>
    public void HideGroup() => reverse.Transform.Parent!.SceneObject.SetActive(false);
}
