using Curbside.Engine;

namespace Curbside.Game.Menu.Parts;

/// <summary>
/// The car shop's keys: menu left and right browse the cars while the shop is on screen with no garage view and no
/// pop-up over it (the trial offer does not count: browsing replaces it), and back leaves a garage view first.
/// </summary>
internal sealed class ShopKeys(SceneObject carShop, SceneObject garageCamera, SceneObject[] popups, List<Button> garageBackButtons)
{
    /// <summary>The browse step the keys ask for this frame: −1, +1, or 0 for none.</summary>
    public int BrowseStep(InputActions actions)
    {
        if (!carShop.ActiveInHierarchy || garageCamera.ActiveSelf || AnyOpen()) return 0;
        if (actions.WasPressed(InputAction.MenuLeft)) return -1;
        if (actions.WasPressed(InputAction.MenuRight)) return +1;
        return 0;
    }

    /// <summary>Presses the back button of the garage view on screen; false when none is.</summary>
    public bool LeaveGarageView()
    {
        var back = garageBackButtons.FirstOrDefault(b => b.SceneObject.ActiveInHierarchy);
        if (back is null) return false;
        back.Press();
        return true;
    }

    private bool AnyOpen()
    {
        foreach (var p in popups)
            if (p.ActiveInHierarchy) return true;
        return false;
    }
}
