using System.Numerics;
using Curbside.Engine;

namespace Curbside.Game.Hud;

/// <summary>
/// On a scrolling list: fades its child group "group" while <see cref="g1"/> rises above its reference height and
/// its child group "group2" while <see cref="g2"/> does, and brings them back as the list scrolls down again. The
/// reference positions are world coordinates of the canvas layout the list sits in.
/// </summary>
public sealed class buttonAlphaScript : Component
{
    private const float G1Tolerance = 0.0001f;
    private const float G2Tolerance = 0.001f;

    private static readonly Vector3 FirstReference = new(227.7f, 139.5f, 0f);
    private static readonly Vector3 SecondReference = new(227.7f, 72f, 0f);

    private Vector3 startPosition1;
    private Vector3 startPosition1Copy;
    private Vector3 startPosition2;

    public SceneObject g1 = null!;
    public SceneObject g2 = null!;

    private CanvasGroup _group = null!;
    private CanvasGroup _group2 = null!;

    protected override void OnFirstFrame()
    {
        startPosition1 = FirstReference;
        startPosition1Copy = FirstReference;
        startPosition2 = SecondReference;
        _group = Transform.Find("group")!.SceneObject.GetComponent<CanvasGroup>()!;
        _group2 = Transform.Find("group2")!.SceneObject.GetComponent<CanvasGroup>()!;
    }

    protected override void OnFrame()
    {
        float step = MathX.Clamp01(Time.Delta);
        var p1 = g1.Transform.Position;
        var p2 = g2.Transform.Position;
        if (p1.Y > startPosition1.Y && Vector3.Distance(p1, startPosition1) > G1Tolerance)
        {
            startPosition1 = p1;
            Fade(_group, -step);
        }
        if (p1.Y < startPosition1Copy.Y) _group.Alpha = 1f;
        if (p2.Y > startPosition1Copy.Y)
        {
            if (p2.Y > startPosition2.Y && Vector3.Distance(p2, startPosition2) > G2Tolerance)
            {
                startPosition2 = p2;
                Fade(_group2, -step);
            }
        }
        else if (p1.Y < startPosition1.Y)
        {
            startPosition2 = p2;
            Fade(_group2, step);
            startPosition1 = p1;
            Fade(_group, step);
        }
    }

    private static void Fade(CanvasGroup group, float change) => group.Alpha = MathX.Clamp01(group.Alpha + change);
}
