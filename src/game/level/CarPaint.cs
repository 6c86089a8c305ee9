using Curbside.Engine;
using Curbside.Game.State;

namespace Curbside.Game.Level;

/// <summary>
/// On a car: when the car first shows, its body material takes the paint colour confirmed for it in the garage
/// ("SelectedColor" + car), so the choice survives a restart of the game. With nothing confirmed the body keeps its
/// own paint.
/// </summary>
public sealed class CarPaint : Component
{
    /// <summary>The car's number in the line-up.</summary>
    public int carIndex;

    /// <summary>The car's body material, shared by the menu's car and the level's.</summary>
    public Material body = null!;

    /// <summary>The garage's paint colours, index = colour - 1.</summary>
    public Color[] colours = Array.Empty<Color>();

    protected override void OnFirstFrame() => Apply();

    /// <summary>Paints the body with the confirmed colour, if there is one; a stored number out of range is reported and ignored.</summary>
    public void Apply()
    {
        var key = PrefKeys.SelectedColor.For(carIndex);
        if (!key.IsStored(Prefs)) return;
        int colour = key.Get(Prefs);
        if (colour < 1 || colour > colours.Length)
        {
            Log.Error($"Stored colour {colour} of car {carIndex} is not one of 1 to {colours.Length}; the car keeps its own paint.");
            return;
        }
        body.Color = colours[colour - 1];
    }
}
