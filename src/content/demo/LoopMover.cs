using System.Numerics;
using Curbside.Engine;

namespace Curbside.Content.Demo;

/// <summary>Drives its object round a closed loop of corner points at a steady speed on game time, facing along the way.</summary>
public sealed class LoopMover : Component
{
    private float _distance;

    /// <summary>The loop's corners in order; the last one joins back to the first.</summary>
    public Vector3[] Corners { get; set; } = [];

    /// <summary>Metres per second.</summary>
    public float Speed { get; set; } = 10f;

    /// <summary>How far along the loop the object starts, in metres.</summary>
    public float StartDistance { get; set; }

    /// <summary>Metres travelled since the start, wrapped to the loop's length.</summary>
    public float Distance => _distance;

    /// <summary>The loop's length in metres.</summary>
    public float Length
    {
        get
        {
            float length = 0f;
            for (int i = 0; i < Corners.Length; i++) length += Vector3.Distance(Corners[i], Corners[(i + 1) % Corners.Length]);
            return length;
        }
    }

    protected override void OnCreated()
    {
        _distance = StartDistance;
        Place();
    }

    protected override void OnFrame()
    {
        _distance += Speed * Time.Delta;
        Place();
    }

    private void Place()
    {
        float length = Length;
        if (Corners.Length < 2 || length <= 0f) return;
        _distance %= length;
        float left = _distance;
        for (int i = 0; i < Corners.Length; i++)
        {
            var a = Corners[i];
            var b = Corners[(i + 1) % Corners.Length];
            float segment = Vector3.Distance(a, b);
            if (left <= segment)
            {
                var direction = Vector3.Normalize(b - a);
                Transform.SetPositionAndRotation(a + direction * left, MathX.LookRotation(direction, Vector3.UnitY));
                return;
            }
            left -= segment;
        }
    }
}
