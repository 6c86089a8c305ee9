using Curbside.Engine;

namespace Curbside.Game.Menu;

/// <summary>Moves its own object sideways: <see cref="MoveContentPane"/> adds to the x of its world position.</summary>
public sealed class MoveContent : Component
{
    public void MoveContentPane(float value)
    {
        var p = Transform.Position;
        Transform.Position = p with { X = p.X + value };
    }
}
