using System.Collections;
using System.Globalization;
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Ads;
using Curbside.Game.Level;
using Curbside.Game.State;
using Curbside.Packages.Vehicles;

namespace Curbside.Game.Hud;

/// <summary>The first-time hints: drag the wheel, change gear.</summary>
public sealed partial class UIController
{
    public SceneObject? _go_DraggHint;
    public SceneObject? _go_gearHint;

    private void ShowHints()
    {
        if (gm.isCarParkingReverse)
        {
            if (PrefKeys.HintGear.Get(Prefs) == 0 && PrefKeys.LevelNoReverse.Get(Prefs) == 1)
            {
                _go_gearHint!.SetActive(false);
                _go_DraggHint!.SetActive(false);
                GearGroup.SetActive(false);
            }
            return;
        }
        if (gm.myModeType != GameManager.mode.paking) return;
        int level = PrefKeys.LevelNo.Get(Prefs);
        if (PrefKeys.HintDragg.Get(Prefs) == 0 && level == 1) _go_DraggHint!.SetActive(true);
        if (PrefKeys.HintGear.Get(Prefs) == 0 && level == 2) _go_gearHint!.SetActive(true);
    }
}
