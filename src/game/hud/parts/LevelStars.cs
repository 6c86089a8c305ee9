using System.Collections;
using Curbside.Engine;

namespace Curbside.Game.Hud.Parts;

/// <summary>The level-complete panel's three stars, lit one after another with the star sound.</summary>
internal sealed class LevelStars(SceneObject[] stars, AudioSource sound)
{
    private const float StepSeconds = 0.3f;
    private const float ThreeStarSeconds = 30f;
    private const float TwoStarSeconds = 50f;

    /// <summary>Forward parking's stars for the game time played: 3 up to 30 s, 2 up to 50 s, else 1.</summary>
    public static int ForTimePlayed(double seconds) => seconds <= ThreeStarSeconds ? 3 : seconds <= TwoStarSeconds ? 2 : 1;

    /// <summary>Lights the first <paramref name="count"/> stars, one every 0.3 s.</summary>
    public IEnumerator Show(int count)
    {
        for (int i = 0; i < count; i++)
        {
            yield return Wait.Seconds(StepSeconds);
            stars[i].SetActive(true);
            sound.Play();
        }
    }
}
