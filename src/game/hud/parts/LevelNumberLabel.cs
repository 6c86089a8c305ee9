using System.Globalization;
using Curbside.Engine;

namespace Curbside.Game.Hud.Parts;

/// <summary>The top bar's level number, "LEVEL : " and the number.</summary>
internal sealed class LevelNumberLabel(Text label)
{
    public void Show(int levelNumber) => label.Value = "LEVEL : " + levelNumber.ToString(CultureInfo.InvariantCulture);
}
