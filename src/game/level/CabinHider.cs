using System.Numerics;
using Curbside.Engine;

namespace Curbside.Game.Level;

/// <summary>
/// Seen from the driver's seat the car's own cabin, windows and roof would fill the picture: while the cockpit view is
/// up, every part of the car that reaches up to the driver's head is left undrawn, so the view looks out over the
/// bonnet. The parts come back when the view changes (or the car is replaced).
/// </summary>
public sealed class CabinHider
{
    /// <summary>Parts whose top lies this far below the eyes, or more, stay drawn (the bonnet, lamps, wheels).</summary>
    private const float BelowEyes = 0.3f;

    private readonly List<MeshRenderer> _hidden = new();
    private SceneObject? _car;

    /// <summary>Hides the cabin of <paramref name="car"/> (eyes at <paramref name="eyeHeight"/> in its own space); shows a previous car's again.</summary>
    public void Hide(SceneObject car, float eyeHeight)
    {
        if (ReferenceEquals(car, _car)) return;
        Show();
        _car = car;
        var root = car.Transform;
        foreach (var r in car.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (!r.Enabled || r.Mesh is not { } mesh) continue;
            var b = mesh.Bounds;
            float top = float.MinValue;
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
                top = MathF.Max(top, root.InverseTransformPoint(r.Transform.TransformPoint(corner)).Y);
            }
            if (top < eyeHeight - BelowEyes) continue;
            r.Enabled = false;
            _hidden.Add(r);
        }
    }

    /// <summary>Draws every hidden part again.</summary>
    public void Show()
    {
        foreach (var r in _hidden)
            if (!r.IsDestroyed) r.Enabled = true;
        _hidden.Clear();
        _car = null;
    }
}
