using System.Globalization;
using Curbside.Engine;
using Curbside.Game.State;

namespace Curbside.Game.Menu.Parts;

/// <summary>
/// The level buttons of the five modes' grids: each button's lock, its selection highlight, its completion marks,
/// and the forward-parking grid's stars. A button's children: 0 the highlight, 2 to 4 the marks, 5 the lock.
/// </summary>
internal sealed class LevelGrid(SceneObject[][] buttonsByMode, SceneObject[] star1, SceneObject[] star2, SceneObject[] star3, Prefs prefs, Log log)
{
    /// <summary>Level numbers whose stars the forward-parking grid shows.</summary>
    public const int StarredLevels = 18;

    private const int HighlightChild = 0;
    private const int LockChild = 5;
    private static readonly int[] MarkChildren = [2, 3, 4];

    /// <summary>The level buttons of mode <paramref name="mode"/> (1 to 5); none for another number.</summary>
    public SceneObject[] ButtonsOf(int mode) => mode >= 1 && mode < buttonsByMode.Length ? buttonsByMode[mode] : [];

    /// <summary>Shows the earned stars of forward-parking levels 1 to 18.</summary>
    public void ShowStars()
    {
        for (int n = 1; n <= StarredLevels; n++)
        {
            int stars = PrefKeys.StarLevel.For(n).Get(prefs);
            if (stars is < 1 or > 3) continue;
            if (n - 1 < star1.Length) star1[n - 1].SetActive(true);
            if (stars >= 2 && n - 1 < star2.Length) star2[n - 1].SetActive(true);
            if (stars == 3 && n - 1 < star3.Length) star3[n - 1].SetActive(true);
        }
    }

    /// <summary>Refreshes every mode's level buttons from the lock keys.</summary>
    public void RefreshFromLocks()
    {
        foreach (var m in GameModes.All)
        {
            var buttons = ButtonsOf(m.Number);
            for (int i = 0; i < buttons.Length; i++)
            {
                Child(buttons[i], HighlightChild).SetActive(false);
                if (m.LevelLock.For(i).Get(prefs) != 0)
                {
                    Child(buttons[i], LockChild).SetActive(true);
                    continue;
                }
                Unlock(buttons[i]);
                if (m.Number >= 2) ShowMarks(buttons[i]);
                if (m.Number <= 2) log.Error("level: " + i.ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    /// <summary>Refreshes every mode's level buttons from its unlock counter: levels past it are locked, those before it marked.</summary>
    public void RefreshFromCounters(Func<int, int> counterOf)
    {
        foreach (var m in GameModes.All)
        {
            var buttons = ButtonsOf(m.Number);
            int u = counterOf(m.Number);
            for (int i = 0; i < buttons.Length; i++)
            {
                Child(buttons[i], HighlightChild).SetActive(false);
                if (i > u)
                {
                    Child(buttons[i], LockChild).SetActive(true);
                    continue;
                }
                Unlock(buttons[i]);
                if (m.Number >= 2 && i < u) ShowMarks(buttons[i]);
            }
        }
    }

    /// <summary>Highlights level index <paramref name="index"/> of the mode and no other; an index outside the grid highlights none.</summary>
    public void Highlight(int mode, int index)
    {
        var buttons = ButtonsOf(mode);
        foreach (var b in buttons) Child(b, HighlightChild).SetActive(false);
        if (index >= 0 && index < buttons.Length) Child(buttons[index], HighlightChild).SetActive(true);
    }

    /// <summary>Takes the lock off level index <paramref name="index"/> of the mode; an index outside the grid is ignored.</summary>
    public void Unlock(int mode, int index)
    {
        var buttons = ButtonsOf(mode);
        if (index >= 0 && index < buttons.Length) Unlock(buttons[index]);
    }

    private static void Unlock(SceneObject button)
    {
        Child(button, LockChild).SetActive(false);
        button.GetComponent<Button>()!.Interactable = true;
    }

    private static void ShowMarks(SceneObject button)
    {
        foreach (int c in MarkChildren) Child(button, c).Transform.GetChild(0).SceneObject.SetActive(true);
    }

    private static SceneObject Child(SceneObject button, int index) => button.Transform.GetChild(index).SceneObject;
}
