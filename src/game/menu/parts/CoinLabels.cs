using System.Globalization;
using Curbside.Engine;
using Curbside.Game.State;

namespace Curbside.Game.Menu.Parts;

/// <summary>The menu's coin labels, showing the stored coins.</summary>
internal sealed class CoinLabels(Text[] labels, Prefs prefs)
{
    /// <summary>Writes the stored coins on every label and returns them.</summary>
    public int Refresh()
    {
        int coins = PrefKeys.Coins.Get(prefs);
        string text = coins.ToString(CultureInfo.InvariantCulture);
        foreach (var label in labels) label.Value = text;
        return coins;
    }
}
