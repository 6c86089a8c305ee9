/*
 * Checks that Rt.Instantiate makes independent copies of a template or a live object. Wiring holds
 * the kinds of reference a component may have, and MakeTemplate fills them with links inside and
 * outside the tree. The tests then compare copy and source: inner links must lead into the copy,
 * outer links stay shared, and hooks run on the copy alone. Recorder supplies the hook order
 * through the log, and PartHolder covers plain data objects kept in a list.
 */
using System.Numerics;

namespace Curbside.Engine.Tests.Core;

public sealed class InstantiateTests : EngineFixture
{
    /// <summary>Holds every kind of reference a scene would wire up.</summary>
    private sealed class Wiring : Component
    {
        public SceneObject? Target;
        public Transform? TargetTransform;
        public Wiring? Peer;
        public SceneObject? Outside;
        public SceneObject[] Array = [];
        public List<Transform> List = new();
        /// <summary>
        /// Set to the same list as List, to show that two fields sharing one list still share one
        /// in the copy.
        /// </summary>
        public List<Transform>? SameList;
        public ActionList Actions = new();
        public int Number;
        public string CreatedWith = "";
        public int Hits;
        public SceneObject? LastHit;

        /// <summary>
        /// Marked to be left out of copying, so it is null in the copy although the template sets
        /// it.
        /// </summary>
        [NotCopied] public object? Handle;

        public void Hit() => Hits++;

        public void HitWith(SceneObject o) => LastHit = o;

        /// <summary>
        /// Captures field values at the moment of the hook. "7:wheel" in a copy proves that the
        /// number and the remapped peer were in place before OnCreated ran.
        /// </summary>
        protected internal override void OnCreated() => CreatedWith = $"{Number}:{Peer?.Name}";
    }

    /// <summary>
    /// The two components refer to each other, so copying has to cope with a cycle. The array and
    /// the action arguments mix in further links that must be remapped, and outside is the one
    /// object not in the tree.
    /// </summary>
    private ObjectTemplate MakeTemplate(SceneObject outside) => ObjectTemplate.Create("car", root =>
    {
        var body = new SceneObject("body", root);
        var wheel = new SceneObject("wheel", body);
        wheel.Transform.LocalPosition = new Vector3(1, 0, 0);
        var a = root.AddComponent<Wiring>();
        var b = wheel.AddComponent<Wiring>();
        a.Target = wheel;
        a.TargetTransform = wheel.Transform;
        a.Peer = b;
        a.Outside = outside;
        a.Array = [root, wheel, outside];
        a.List = [body.Transform, wheel.Transform];
        a.SameList = a.List;
        a.Actions.Add(b, nameof(Wiring.Hit)).Add(b, nameof(Wiring.HitWith), wheel);
        a.Number = 7;
        a.Handle = new object();
        b.Peer = a;
    });

    [Fact]
    public void Copies_point_inside_the_copy_and_share_what_is_outside()
    {
        var outside = new SceneObject("outside");
        var template = MakeTemplate(outside);
        var parent = new SceneObject("parent");
        // The parent is moved away from the origin to show that Instantiate takes a world
        // position: the copy ends at (5, 0, 0), not at z 100.
        parent.Transform.Position = new Vector3(0, 0, 100);
        var copy = Rt.Instantiate(template, new Vector3(5, 0, 0), MathX.FromEuler(0, 90, 0), parent.Transform);
        var a = copy.GetComponent<Wiring>()!;
        var wheel = copy.Transform.Find("body")!.Find("wheel")!.SceneObject;
        var b = wheel.GetComponent<Wiring>()!;

        Assert.NotSame(template.Root, copy);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Same(wheel, a.Target);
        Assert.Same(wheel.Transform, a.TargetTransform);
        Assert.Same(b, a.Peer);
        Assert.Same(a, b.Peer);
        Assert.Same(outside, a.Outside);
        Assert.Equal(new[] { copy, wheel, outside }, a.Array);
        Assert.Equal(new[] { wheel.Transform.Parent!, wheel.Transform }, a.List);
        Assert.Same(a.List, a.SameList);
        Assert.Null(a.Handle);
        Assert.Equal("7:wheel", a.CreatedWith);
        Assert.Equal(new Vector3(5, 0, 0), copy.Transform.Position);
        // The wheel sits at local (1, 0, 0). A yaw of 90 degrees turns that to (0, 0, -1), and
        // adding the copy's (5, 0, 0) gives (5, 0, -1).
        Assert.True(Vector3.Distance(new Vector3(5, 0, -1), wheel.Transform.Position) < 1e-4f);

        // The bound targets and the fixed argument were remapped too, so the copy's wheel counts
        // the hit and the template's stays at 0.
        a.Actions.Invoke();
        Assert.Equal(1, b.Hits);
        Assert.Same(wheel, b.LastHit);
        var original = template.Root.GetComponent<Wiring>()!;
        Assert.Equal(0, original.Peer!.Hits);
        Assert.NotSame(original.List, a.List);
        // OnCreated has not run on the template itself, or this would hold text.
        Assert.Equal("", original.CreatedWith);
    }

    [Fact]
    public void Copies_of_a_live_object_are_new_components_that_start_their_own_lifecycle()
    {
        var source = new SceneObject("source");
        var rec = source.AddComponent<Recorder>();
        source.AddComponent<Wiring>().Number = 3;
        // Runs the source past its first frame, so the later hooks can show that the copy does not
        // inherit that progress.
        Rt.Frame(0.01f);
        Lines.Clear();
        var copy = Rt.Instantiate(source, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.Equal("source.created source.enabled", string.Join(" ", Lines.Select(l => l.Text)));
        Assert.Equal(3, copy.GetComponent<Wiring>()!.Number);
        Assert.NotSame(rec, copy.GetComponent<Recorder>());
        Lines.Clear();
        Rt.Frame(0.01f);
        // The lone step is the source's. The copy has not had its first frame yet, so it skips the
        // step, gets "first" and then joins the frame and late passes.
        Assert.Equal("source.step source.first source.frame source.frame source.late source.late", string.Join(" ", Lines.Select(l => l.Text)));
    }

    [Fact]
    public void Template_objects_never_tick_and_are_not_found()
    {
        var template = MakeTemplate(new SceneObject("outside"));
        // Even a Recorder added after the template was built logs nothing, not even "created".
        template.Root.AddComponent<Recorder>();
        Rt.Frame(0.02f);
        Assert.Empty(Lines);
        Assert.Null(Rt.Scenes.FindObjectOfType<Wiring>(includeInactive: true));
        Assert.False(template.Root.ActiveInHierarchy);
    }

    /// <summary>A plain data record a component keeps per entry, as a wheel list does.</summary>
    [CopiedByValue]
    private sealed class Part
    {
        public Transform? Visual;
        public float Radius;
    }

    private sealed class PartHolder : Component
    {
        public List<Part> Parts = new();
    }

    [Fact]
    public void Data_classes_marked_copied_by_value_are_copied_per_copy_with_their_references_remapped()
    {
        var template = ObjectTemplate.Create("car", root =>
        {
            var wheel = new SceneObject("wheel", root);
            root.AddComponent<PartHolder>().Parts.Add(new Part { Visual = wheel.Transform, Radius = 0.3f });
        });
        var first = Rt.Instantiate(template).GetComponent<PartHolder>()!;
        var second = Rt.Instantiate(template).GetComponent<PartHolder>()!;
        // Each copy owns its Part, so changing one car's wheel data cannot alter another's, and
        // Visual leads to that copy's own child.
        Assert.NotSame(first.Parts[0], second.Parts[0]);
        Assert.Same(first.Transform.GetChild(0), first.Parts[0].Visual);
        Assert.Same(second.Transform.GetChild(0), second.Parts[0].Visual);
        Assert.Equal(0.3f, second.Parts[0].Radius);
    }
}
