using System.Numerics;
using Curbside.Engine;

namespace Curbside.Content.Levels;

/// <summary>
/// Marks a level object with what it was built from: its kind, its box size and, for rule points, the hint. The
/// scene builders find goals, rule points and revive points by it to attach the game's goal and rule components.
/// </summary>
public sealed class LevelPiece : Component
{
    public LevelObjectKind Kind { get; set; }

    /// <summary>Full extents of the object's box in metres.</summary>
    public Vector3 Size { get; set; }

    /// <summary>Surface colour of the piece.</summary>
    public Vector4 Color { get; set; }

    /// <summary>Hint text of a rule point; empty otherwise.</summary>
    public string Hint { get; set; } = "";
}
