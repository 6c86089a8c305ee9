using System.Collections;
using Curbside.Engine;
using Curbside.Game.Hud;
using Curbside.Game.Menu;
using Curbside.Game.State;
using Curbside.Packages.Vehicles;

namespace Curbside.Game.Level;

/// <summary>The city's opening flight from the level's camera pose down to the chase camera.</summary>
public sealed partial class GameManager
{
    /// <summary>Camera of the city-mode opening flight.</summary>
    public SceneObject startingCam = null!;

    /// <summary>The city-mode opening flight: from the level's camera pose down to the chase camera, then the controls.</summary>
    private IEnumerator startingShashka()
    {
        yield return Wait.Seconds(0.3f);
        yield return Wait.Seconds(1.35f);
        var chase = vxCamera.Transform;
        Tween.Move(startingCam.Transform, chase.Position, 2f);
        Tween.Rotate(startingCam.Transform, chase.Rotation, 2f);
        yield return Wait.Seconds(2.35f);
        vxCamera.GetComponentInChildren<Camera>(true)!.Enabled = true;
        startingCam.SetActive(false);
        UC.controlsPanel.SetActive(true);
    }
}
