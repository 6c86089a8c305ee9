namespace Curbside.Engine;

/// <summary>
/// Fades and switches a widget subtree: <see cref="Alpha"/> multiplies the colour alpha of every widget on this
/// object and below, <see cref="Interactable"/> false makes the buttons below inert and <see cref="BlocksRaycasts"/>
/// false lets the pointer pass through the subtree. Groups multiply down the tree unless one ignores its parents.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = MathX.Clamp01(value);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }

    /// <summary>The product of the alphas of the enabled groups on <paramref name="o"/> and above it.</summary>
    public static float AlphaOf(SceneObject o)
    {
        float a = 1f;
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            bool stop = false;
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is CanvasGroup g && g.Enabled && !g.IsDestroyed)
                {
                    a *= g._alpha;
                    stop |= g.IgnoreParentGroups;
                }
            if (stop) break;
        }
        return a;
    }

    /// <summary>False when an enabled group on <paramref name="o"/> or above turns interaction off.</summary>
    public static bool InteractableAt(SceneObject o) => Walk(o, static g => g.Interactable);

    /// <summary>False when an enabled group on <paramref name="o"/> or above lets the pointer through.</summary>
    public static bool BlocksRaycastsAt(SceneObject o) => Walk(o, static g => g.BlocksRaycasts);

    private static bool Walk(SceneObject o, Func<CanvasGroup, bool> test)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            bool stop = false;
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is CanvasGroup g && g.Enabled && !g.IsDestroyed)
                {
                    if (!test(g)) return false;
                    stop |= g.IgnoreParentGroups;
                }
            if (stop) break;
        }
        return true;
    }
}
