using Curbside.Engine;

namespace Curbside.Game.Menu;

/// <summary>Shows the name of the car the shop shows.</summary>
public sealed class CarNameLabel : Component
{
    public MainMenuController mm = null!;
    public Text label = null!;
    public string[] names = Array.Empty<string>();

    protected override void OnLateFrame()
    {
        int car = mm.currentCar;
        if (car >= 0 && car < names.Length) label.Value = names[car];
    }
}
