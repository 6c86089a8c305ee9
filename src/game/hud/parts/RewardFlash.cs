using System.Collections;
using Curbside.Engine;

namespace Curbside.Game.Hud.Parts;

/// <summary>The reward or penalty flash: its icon opens and closes 0.2 s of game time later, green for a rule kept, red for one broken.</summary>
internal sealed class RewardFlash(OpenCloseTweener flash)
{
    private const float OpenSeconds = 0.2f;

    private static readonly Color Green = new(0f, 1f, 0f, 1f);
    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    /// <summary>The flash's runs, reused once ended: a touch or a rule comes every few seconds of a drive.</summary>
    private readonly List<Opening> _runs = new();

    /// <summary>Colours the flash green (<paramref name="kept"/>) or red.</summary>
    public void Colour(bool kept) => flash.GetComponent<Image>()!.Color = kept ? Green : Red;

    /// <summary>Opens the flash and closes it again: a run to start, one of the earlier ones when it has ended.</summary>
    public IEnumerator Run()
    {
        foreach (var run in _runs)
            if (!run.IsRunning) return run;
        var added = new Opening(flash);
        _runs.Add(added);
        return added;
    }

    /// <summary>One opening of the flash: it opens, waits, and closes.</summary>
    private sealed class Opening(OpenCloseTweener flash) : ReusableRoutine(nameof(Run))
    {
        private int _step;

        public override bool MoveNext()
        {
            switch (_step++)
            {
                case 0:
                    flash.Toggle();
                    Current = Wait.Seconds(OpenSeconds);
                    return true;
                case 1:
                    flash.Toggle();
                    Current = null;
                    return false;
                default:
                    return false;
            }
        }

        protected override void Rewind() => _step = 0;
    }
}
