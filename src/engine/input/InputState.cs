namespace Curbside.Engine;

/// <summary>The input of the current frame, filled by the host (or a test) before each frame.</summary>
public sealed class InputState
{
    /// <summary>Rolls this frame's presses and releases over at the start of a frame.</summary>
    internal void BeginFrame()
    {
    }
}
