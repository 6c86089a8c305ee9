/*
 * Builds a figure out of simple meshes and gives it an animator that a single bool switches
 * between two clips. Build makes the root, merges the torso, legs and head into one mesh, has Arm
 * add each hinged arm, and then registers the Stand and Cheer clips on the root's Animator. The
 * clips address their targets by object name, so "Body", "ArmLeft" and "ArmRight" must read the
 * same in Build and in both clips. The figure is returned inactive, so a caller has to activate it
 * as well as set the bool.
 */
using System.Numerics;
using Curbside.Engine;

namespace Curbside.Content.Ui;

/// <summary>
/// The two cheerleaders of the level-complete celebration: simple figures with pom-poms whose animator stands them
/// still until its bool "isCelebrating" is set, then jumps them and waves their arms in a loop. The HUD places them
/// beside the car when the celebration starts.
/// <code>
/// CheerLeader (Animator)
///   Body (legs, skirt, top, head, hair)
///   ArmLeft / Arm, PomPom
///   ArmRight / Arm, PomPom
/// </code>
/// </summary>
public static class Cheerleaders
{
    public const string CelebratingBool = "isCelebrating";

    /// <summary>
    /// Added to the body and to both arms in Cheer, which keeps them together in the air.
    /// </summary>
    private const float JumpHeight = 0.3f;
    /// <summary>
    /// Length of one whole jump, up and down; the top is reached halfway, at 0.4 seconds.
    /// </summary>
    private const float CheerSeconds = 0.8f;

    private static readonly Color Skin = new(0.93f, 0.76f, 0.62f);
    private static readonly Color Hair = new(0.35f, 0.2f, 0.1f);
    private static readonly Color White = new(0.96f, 0.96f, 0.96f);

    /// <summary>A hidden cheerleader in <paramref name="uniform"/> and <paramref name="pomPom"/> colours.</summary>
    public static SceneObject Build(string name, Color uniform, Color pomPom)
    {
        // The clips move only the root's children, so a caller can place and turn the root without
        // the animation overwriting it.
        var root = new SceneObject(name);
        var body = new SceneObject("Body", root);
        var r = body.AddComponent<MeshRenderer>();
        // Each part's matrix places it relative to the body's origin. For the hair the scale
        // stands left of the translation and so applies first; the other way round, the height of
        // 1.76 would shrink to about 1.23.
        r.Mesh = Mesh.Combine(
        [
            new MeshPart(Mesh.Cylinder(0.07f, 0.8f, 8), Matrix4x4.CreateTranslation(-0.1f, 0.4f, 0f), Skin),
            new MeshPart(Mesh.Cylinder(0.07f, 0.8f, 8), Matrix4x4.CreateTranslation(0.1f, 0.4f, 0f), Skin),
            new MeshPart(Mesh.Box(new Vector3(0.14f, 0.1f, 0.24f)), Matrix4x4.CreateTranslation(-0.1f, 0.05f, 0.04f), White),
            new MeshPart(Mesh.Box(new Vector3(0.14f, 0.1f, 0.24f)), Matrix4x4.CreateTranslation(0.1f, 0.05f, 0.04f), White),
            new MeshPart(Mesh.Cylinder(0.3f, 0.3f, 12), Matrix4x4.CreateTranslation(0f, 0.85f, 0f), uniform),
            new MeshPart(Mesh.RoundedBox(new Vector3(0.38f, 0.5f, 0.24f), 0.08f, 2), Matrix4x4.CreateTranslation(0f, 1.22f, 0f), uniform),
            new MeshPart(Mesh.Box(new Vector3(0.39f, 0.06f, 0.25f)), Matrix4x4.CreateTranslation(0f, 1.3f, 0f), White),
            new MeshPart(Mesh.Cylinder(0.06f, 0.1f, 8), Matrix4x4.CreateTranslation(0f, 1.5f, 0f), Skin),
            new MeshPart(Mesh.Sphere(0.15f, 8, 12), Matrix4x4.CreateTranslation(0f, 1.68f, 0f), Skin),
            new MeshPart(Mesh.Sphere(0.16f, 8, 12), Matrix4x4.CreateScale(1f, 0.7f, 1f) * Matrix4x4.CreateTranslation(0f, 1.76f, -0.03f), Hair),
            new MeshPart(Mesh.Sphere(0.08f, 6, 8), Matrix4x4.CreateTranslation(0f, 1.72f, -0.2f), Hair),
        ], name + "Body");
        // The colours come from the mesh parts, so the material stays white; the pom-poms do the
        // reverse and take theirs from the material.
        r.SharedMaterial = new Material(Color.White, name);
        Arm(root, "ArmLeft", -0.24f, uniform, pomPom);
        Arm(root, "ArmRight", 0.24f, uniform, pomPom);

        var animator = root.AddComponent<Animator>();
        animator.AddState("Stand", Stand());
        animator.AddState("Cheer", Cheer());
        animator.DefaultState = "Stand";
        // Both transitions have null in place of a source state and test the same bool for
        // opposite values, so the bool alone decides which clip is wanted.
        animator.AddTransition(null, "Cheer", CelebratingBool, true);
        animator.AddTransition(null, "Stand", CelebratingBool, false);
        root.SetActive(false);
        return root;
    }

    /// <summary>An arm hinged at the shoulder, hanging down, with a pom-pom at the hand.</summary>
    private static void Arm(SceneObject root, string name, float x, Color sleeve, Color pomPom)
    {
        // This object is the hinge. The sleeve, forearm and pom-pom all hang below its origin, so
        // turning it swings the whole arm from the shoulder.
        var shoulder = new SceneObject(name, root);
        shoulder.Transform.LocalPosition = new Vector3(x, 1.42f, 0f);
        var arm = new SceneObject("Arm", shoulder).AddComponent<MeshRenderer>();
        arm.Mesh = Mesh.Combine(
        [
            new MeshPart(Mesh.Cylinder(0.06f, 0.2f, 8), Matrix4x4.CreateTranslation(0f, -0.1f, 0f), sleeve),
            new MeshPart(Mesh.Cylinder(0.05f, 0.4f, 8), Matrix4x4.CreateTranslation(0f, -0.35f, 0f), Skin),
        ], name);
        arm.SharedMaterial = new Material(Color.White, name);
        var pom = new SceneObject("PomPom", shoulder);
        pom.Transform.LocalPosition = new Vector3(0f, -0.6f, 0f);
        var pomRenderer = pom.AddComponent<MeshRenderer>();
        pomRenderer.Mesh = Mesh.Sphere(0.14f, 6, 8);
        pomRenderer.SharedMaterial = new Material(pomPom, name + "PomPom");
    }

    /// <summary>
    /// One key per track at time 0 makes a still pose. The opposite signs lean each arm slightly
    /// away from the body.
    /// </summary>
    private static AnimationClip Stand() => new AnimationClip("Stand")
        .AddRotation("ArmLeft", new Keyframe<Vector3>(0f, new Vector3(0f, 0f, -12f)))
        .AddRotation("ArmRight", new Keyframe<Vector3>(0f, new Vector3(0f, 0f, 12f)))
        .AddPosition("Body", new Keyframe<Vector3>(0f, Vector3.Zero));

    /// <summary>A jump with both arms thrown up and down again, over and over.</summary>
    private static AnimationClip Cheer()
    {
        // Time of the top of the jump, shared by all five tracks so that body and arms peak
        // together.
        float h = CheerSeconds / 2f;
        var clip = new AnimationClip("Cheer") { WrapMode = WrapMode.Loop, Length = CheerSeconds };
        // The first and last keys are equal, here and in the tracks below, so the loop restarts
        // without a visible jerk.
        clip.AddPosition("Body", new Keyframe<Vector3>(0f, Vector3.Zero), new Keyframe<Vector3>(h, new Vector3(0f, JumpHeight, 0f)), new Keyframe<Vector3>(CheerSeconds, Vector3.Zero));
        // The arms are siblings of Body and do not follow it, so they need the same lift: 1.42 to
        // 1.72 and back. The keys repeat the shoulder position set in Build and Arm; change them
        // together, or the arms will leave their place when cheering starts.
        clip.AddPosition("ArmLeft", new Keyframe<Vector3>(0f, new Vector3(-0.24f, 1.42f, 0f)), new Keyframe<Vector3>(h, new Vector3(-0.24f, 1.42f + JumpHeight, 0f)), new Keyframe<Vector3>(CheerSeconds, new Vector3(-0.24f, 1.42f, 0f)));
        clip.AddPosition("ArmRight", new Keyframe<Vector3>(0f, new Vector3(0.24f, 1.42f, 0f)), new Keyframe<Vector3>(h, new Vector3(0.24f, 1.42f + JumpHeight, 0f)), new Keyframe<Vector3>(CheerSeconds, new Vector3(0.24f, 1.42f, 0f)));
        // From -30 to -165 the left arm swings outward and up until it points almost straight
        // overhead; the right arm mirrors it with positive angles.
        clip.AddRotation("ArmLeft", new Keyframe<Vector3>(0f, new Vector3(0f, 0f, -30f)), new Keyframe<Vector3>(h, new Vector3(0f, 0f, -165f)), new Keyframe<Vector3>(CheerSeconds, new Vector3(0f, 0f, -30f)));
        clip.AddRotation("ArmRight", new Keyframe<Vector3>(0f, new Vector3(0f, 0f, 30f)), new Keyframe<Vector3>(h, new Vector3(0f, 0f, 165f)), new Keyframe<Vector3>(CheerSeconds, new Vector3(0f, 0f, 30f)));
        return clip;
    }
}
