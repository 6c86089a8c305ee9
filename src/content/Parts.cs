using System.Numerics;
using Curbside.Engine;

namespace Curbside.Content;

/// <summary>
/// The drawn pieces content is built from: an object that draws one mesh with one material and, where the piece is
/// solid, carries a box collider.
/// </summary>
public static class Parts
{
    /// <summary>
    /// A new object named <paramref name="name"/> under <paramref name="parent"/> (at the root of the active scene
    /// when null), placed at <paramref name="localPosition"/> before its components are added. It draws
    /// <paramref name="mesh"/> with <paramref name="material"/>; <paramref name="collider"/> gives it a box collider of
    /// that size around its origin; a static piece is merged with the scene's other static geometry.
    /// </summary>
    public static SceneObject Child(string name, SceneObject? parent, Vector3 localPosition, Mesh mesh, Material material,
        Vector3? collider = null, bool isStatic = false)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        Draw(o, mesh, material, isStatic);
        if (collider is { } size) o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    /// <summary>A solid box: drawn as a box of <paramref name="size"/> with a box collider of the same size.</summary>
    public static SceneObject Box(string name, SceneObject? parent, Vector3 localPosition, Vector3 size, Material material) =>
        Child(name, parent, localPosition, Mesh.Box(size), material, collider: size);

    /// <summary>Makes an existing object draw <paramref name="mesh"/> with <paramref name="material"/>.</summary>
    public static MeshRenderer Draw(SceneObject o, Mesh mesh, Material material, bool isStatic = false)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        r.IsStatic = isStatic;
        return r;
    }
}
