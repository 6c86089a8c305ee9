/*
 * Checks the object tree: active state, component lookup, search by type and tag, and scene
 * membership after a change of parent. The tests build small trees and read results straight after
 * each change, so they also show which effects need no frame to pass. Marker and Other are empty
 * components that only give the lookups two distinct types.
 */
namespace Curbside.Engine.Tests.Core;

public sealed class SceneObjectTests : EngineFixture
{
    private sealed class Marker : Component;

    private sealed class Other : Component;

    [Fact]
    public void Active_in_hierarchy_follows_self_and_every_parent()
    {
        var root = new SceneObject("root");
        var mid = new SceneObject("mid", root);
        var leaf = new SceneObject("leaf", mid);
        mid.SetActive(false);
        // Switching mid off hides leaf through its parent but leaves leaf's own flag set, so
        // ActiveSelf stays true.
        Assert.Equal((true, false, false), (root.ActiveInHierarchy, mid.ActiveInHierarchy, leaf.ActiveInHierarchy));
        Assert.True(leaf.ActiveSelf);
        // Moving leaf from the inactive mid to the active root makes it active at once, since its
        // own flag never changed.
        leaf.Transform.SetParent(root.Transform);
        Assert.True(leaf.ActiveInHierarchy);
        root.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);
    }

    [Fact]
    public void Components_are_found_in_self_children_and_parents()
    {
        var root = new SceneObject("root");
        var mid = new SceneObject("mid", root);
        var leaf = new SceneObject("leaf", mid);
        var onLeaf = leaf.AddComponent<Marker>();
        var onRoot = root.AddComponent<Other>();
        // Marker now sits on an object inactive through its parent. Downward searches skip it
        // unless includeInactive is passed.
        mid.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.Same(onLeaf, root.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Single(root.GetComponentsInChildren<Marker>(includeInactive: true));
        Assert.Empty(root.GetComponentsInChildren<Marker>());
        // The upward search still works from the inactive leaf and passes the inactive mid to
        // reach root.
        Assert.Same(onRoot, leaf.GetComponentInParent<Other>());
        Assert.Same(onRoot, onLeaf.GetComponentInParent<Other>());
        // GetComponent looks at the object alone, not at its children.
        Assert.Null(root.GetComponent<Marker>());
        Assert.True(leaf.TryGetComponent<Marker>(out var found) && found == onLeaf);
    }

    [Fact]
    public void Find_by_type_sees_inactive_objects_only_when_asked_and_skips_objects_being_destroyed()
    {
        var hidden = new SceneObject("hidden");
        var m = hidden.AddComponent<Marker>();
        hidden.SetActive(false);
        Assert.Null(Rt.Scenes.FindObjectOfType<Marker>());
        Assert.Same(m, Rt.Scenes.FindObjectOfType<Marker>(includeInactive: true));
        var parent = new SceneObject("parent");
        new SceneObject("child", parent).AddComponent<Marker>();
        Assert.Equal(2, Rt.Scenes.FindObjectsOfType<Marker>(includeInactive: true).Count);
        // No frame follows, so the child still exists, yet the search already leaves it out
        // because its parent is marked for destruction. The count drops from 2 to 1, the hidden
        // object.
        parent.Destroy();
        Assert.Single(Rt.Scenes.FindObjectsOfType<Marker>(includeInactive: true));
    }

    [Fact]
    public void Tags_find_active_objects()
    {
        var a = new SceneObject("a") { Tag = "Player" };
        Assert.Equal("Untagged", new SceneObject("b").Tag);
        Assert.Same(a, Rt.FindWithTag("Player"));
        Assert.True(a.CompareTag("Player"));
        // Unlike the search by type, the tag search is given no option here to include inactive
        // objects, so a is no longer found.
        a.SetActive(false);
        Assert.Null(Rt.FindWithTag("Player"));
    }

    [Fact]
    public void Moving_under_a_kept_object_takes_the_object_along_across_loads()
    {
        Rt.Scenes.Register("one", _ => { });
        Rt.Scenes.Register("two", _ => { });
        Rt.Scenes.LoadNow("one");
        var kept = new SceneObject("kept");
        // Keeping an object moves the whole tree under it out of reach of a scene load. An object
        // attached later must join the same scene, or loading "two" would destroy it along with
        // "one".
        Rt.Scenes.KeepAcrossLoads(kept);
        var moved = new SceneObject("moved");
        moved.Transform.SetParent(kept.Transform);
        Rt.Scenes.LoadNow("two");
        Assert.False(moved.IsDestroyed);
        Assert.Same(kept.Scene, moved.Scene);
    }
}
