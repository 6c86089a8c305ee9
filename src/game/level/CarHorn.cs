using Curbside.Engine;

namespace Curbside.Game.Level;

/// <summary>The horn: sounds while the horn action is held during play, and stops when it is let go or the game stands still.</summary>
public sealed class CarHorn : Component
{
    /// <summary>The looping horn sound.</summary>
    public AudioSource? horn;

    protected override void OnFrame()
    {
        if (horn is null) return;
        bool sounding = Input.Actions.IsDown(InputAction.Horn) && Time.Scale > 0f;
        if (sounding && !horn.IsPlaying) horn.Play();
        else if (!sounding && horn.IsPlaying) horn.Stop();
    }

    protected override void OnDisabled() => horn?.Stop();
}
