
namespace Curbside.Game.Hud;

/// <summary>Gear requests from the keyboard, the gamepad and the hold at a standstill, taken through the HUD's gear change.</summary>
public sealed partial class UIController
{
    /// <summary>
    /// Bound to the on-screen controls' gear requests: changes to reverse (true) or drive (false) through
    /// <see cref="GearChange"/>. The reverse-parking scene has no drive gear, so a request for drive there is refused.
    /// </summary>
    public void ShiftGear(bool reverse)
    {
        if (reverse == _isReverse) return;
        if (!reverse && gm.isCarParkingReverse) return;
        GearChange();
    }
}
