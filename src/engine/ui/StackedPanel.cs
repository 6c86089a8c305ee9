namespace Curbside.Engine;

/// <summary>
/// Puts its panel on the <see cref="OpenPanels"/> stack whenever it comes on screen and takes it off when it goes, so
/// every way of showing the panel opens it on top. <see cref="OnBack"/> is what Back does to it (empty: hide it).
/// A <see cref="Modal"/> panel blocks what is under it. A panel that Back does not take away
/// (<see cref="BackCloses"/> false: a menu's base screen, an end-of-level panel) only runs <see cref="OnBack"/>.
/// </summary>
public sealed class StackedPanel : Component
{
    public bool Modal { get; set; }

    public bool BackCloses { get; set; } = true;

    public ActionList OnBack { get; set; } = new();

    /// <summary>What the focus walks while the panel is on top; null for the panel itself.</summary>
    public SceneObject? FocusScope { get; set; }

    /// <summary>The left and right keys are the owner's while the panel is on top (browsing); the focus moves up and down.</summary>
    public bool KeepsLeftRight { get; set; }

    protected internal override void OnEnabled()
    {
        Action? back = OnBack.Count > 0 ? OnBack.Invoke : null;
        Runtime.Ui.Panels.Push(SceneObject, Modal, back, BackCloses, FocusScope, KeepsLeftRight);
    }

    protected internal override void OnDisabled() => Runtime.Ui.Panels.Remove(SceneObject);
}
