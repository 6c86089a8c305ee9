using System.Collections;
using Curbside.Engine;

namespace Curbside.Game.Hud.Parts;

/// <summary>The reward or penalty flash: its icon opens and closes 0.2 s of game time later, green for a rule kept, red for one broken.</summary>
internal sealed class RewardFlash(OpenCloseTweener flash)
{
    private const float OpenSeconds = 0.2f;

    private static readonly Color Green = new(0f, 1f, 0f, 1f);
    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    /// <summary>Colours the flash green (<paramref name="kept"/>) or red.</summary>
    public void Colour(bool kept) => flash.GetComponent<Image>()!.Color = kept ? Green : Red;

    /// <summary>Opens the flash and closes it again.</summary>
    public IEnumerator Run()
    {
        flash.Toggle();
        yield return Wait.Seconds(OpenSeconds);
        flash.Toggle();
    }
}
