using System.Globalization;
using System.Numerics;
using Curbside.Engine;

namespace Curbside.Game.App;

/// <summary>
/// A developer's layout tool: fills <see cref="_Parent"/> with evenly spaced copies of <see cref="FirstObject"/>
/// between it and <see cref="SecondObject"/>. The copies always advance towards positive x, y and z.
/// </summary>
public sealed class ObjectAlinments : Component
{
    public Transform? _Parent;

    public SceneObject? FirstObject;

    public SceneObject? SecondObject;

    public int NoOfObjects;

    /// <summary>Removes every child of <see cref="_Parent"/> at once, last first.</summary>
    public void EmptyParent()
    {
        var parent = _Parent!;
        for (int i = parent.ChildCount - 1; i >= 0; i--)
        {
            Log.Line("iteration : " + i.ToString(CultureInfo.InvariantCulture));
            var child = parent.GetChild(i).SceneObject;
            // Out of the parent now, so the copies made next are its only children; gone at the end of the frame.
            child.Transform.SetParent(null);
            child.Destroy();
        }
    }

    public void ApnaSizeFromMesh()
    {
        EmptyParent();
        Vector3 a = FirstObject!.Transform.Position, b = SecondObject!.Transform.Position;
        var distance = Vector3.Abs(a - b);
        Log.Line("xDistance : " + distance.X.ToString(CultureInfo.InvariantCulture));
        Log.Line("yDistance : " + distance.Y.ToString(CultureInfo.InvariantCulture));
        Log.Line("zDistance : " + distance.Z.ToString(CultureInfo.InvariantCulture));
        int n = NoOfObjects;
        if (n - 1 <= 0) return;
        for (int i = 1; i <= n - 1; i++)
        {
            var copy = Runtime.Instantiate(FirstObject, a + distance * i / n, FirstObject.Transform.Rotation, _Parent);
            copy.Name = i.ToString(CultureInfo.InvariantCulture);
        }
    }
}
