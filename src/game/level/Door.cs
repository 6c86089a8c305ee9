/*
 * Looks up the animation and its clip name once on the first frame; both trigger handlers then
 * reuse them.
 */
using Curbside.Engine;

namespace Curbside.Game.Level;

/// <summary>An automatic door: its clip plays forward when the player's car arrives and backward when it leaves.</summary>
public sealed class Door : Component
{
    public const string PlayerTag = "Player";

    public Animation? anim;
    public float AnimSpeed = 1f;
    public string animName = "";

    protected override void OnFirstFrame()
    {
        anim = GetComponent<Animation>();
        // The component's own clip wins, then its first listed one; with neither, the name stays
        // empty.
        animName = (anim?.Clip ?? anim?.Clips.FirstOrDefault())?.Name ?? "";
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(PlayerTag) && anim is not null) anim.Play(animName, AnimSpeed, 0f);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag(PlayerTag) || anim is null) return;
        float at = anim[animName].NormalizedTime;
        // Leaving at 0.4 reverses from 0.4, while a reading of 0 starts from the clip's end, 1.
        anim.Play(animName, -AnimSpeed, at > 0f ? at : 1f);
    }
}
