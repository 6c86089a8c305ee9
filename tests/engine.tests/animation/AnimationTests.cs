/*
 * Checks clip playback through Animation and state switching through Animator by stepping frames
 * and reading the transforms they move. Door builds a fresh door whose one-second clip slides the
 * child Panel, and the door tests start it with Play, advance with Frames and compare Z. The last
 * test drives two looping states on a single object, first through a bool parameter and then by a
 * direct Play.
 */
using System.Numerics;
using Curbside.Engine.Tests.Ui;

namespace Curbside.Engine.Tests.Animation;

public sealed class AnimationTests : TestRuntime
{
    /// <summary>
    /// The clip lasts one second and moves Panel 2 units, so the expected Z is twice the normalised
    /// time. The track finds its object by the child's name, so "Panel" must match the name given
    /// in Door.
    /// </summary>
    private static AnimationClip DoorClip() => new AnimationClip("DoorOpen")
        .AddPosition("Panel", new Keyframe<Vector3>(0f, Vector3.Zero), new Keyframe<Vector3>(1f, new Vector3(0f, 0f, 2f)));

    private static (Engine.Animation Anim, Transform Panel) Door()
    {
        var door = new SceneObject("door");
        var panel = new SceneObject("Panel", door);
        var anim = door.AddComponent<Engine.Animation>();
        anim.Clips.Add(DoorClip());
        return (anim, panel.Transform);
    }

    // Frames of 0.1 s; a frame started play moves from the next frame on.
    [Theory]
    [InlineData(1f, 0f, 5, 1.0f)]
    [InlineData(1f, 0f, 20, 2.0f)]
    [InlineData(-1f, 1f, 3, 1.4f)]
    [InlineData(-1f, 0.5f, 20, 0.0f)]
    [InlineData(2f, 0.25f, 2, 1.3f)]
    public void ClipPlaysForwardOrBackwardFromANormalisedTime(float speed, float from, int frames, float expectedZ)
    {
        // Normalised time is from + speed * frames * 0.1, held within 0 to 1. Speed 2 from 0.25
        // for 2 frames gives 0.65 and Z 1.3, while speed -1 from 0.5 for 20 frames stops at 0 and
        // Z 0.
        var (anim, panel) = Door();
        anim.Play("DoorOpen", speed, from);
        Frames(frames);
        Assert.Equal(expectedZ, panel.LocalPosition.Z, 3);
    }

    [Fact]
    public void AFinishedOnceClipStopsAndRewinds_SoTheDoorClosesFromTheEnd()
    {
        var (anim, panel) = Door();
        anim.Play("DoorOpen", 1f, 0f);
        Frames(12);
        Assert.False(anim.IsPlaying);
        // The clock goes back to 0 when the clip ends, but the panel keeps its end pose at Z 2.
        Assert.Equal(0f, anim["DoorOpen"].NormalizedTime);
        Assert.Equal(2f, panel.LocalPosition.Z, 3);
        float n = anim["DoorOpen"].NormalizedTime;
        // Since n is 0 after the rewind, the closing run starts from 1. Starting backward from 0
        // would leave nothing to play. Five frames later the time is 0.5 and Z is 1.
        anim.Play("DoorOpen", -1f, n > 0f ? n : 1f);
        Frames(5);
        Assert.Equal(1f, panel.LocalPosition.Z, 3);
        Assert.True(anim.IsPlaying);
    }

    [Fact]
    public void NothingMovesWhileTheComponentIsDisabled()
    {
        var (anim, panel) = Door();
        anim.Play("DoorOpen", 1f, 0f);
        Frames(2);
        anim.Enabled = false;
        // Disabling takes the running playback out of the tween list but keeps its time, so after
        // enabling it goes on from 0.2 to 0.3, that is Z 0.4 to 0.6.
        Assert.Equal(0, Rt.Tweens.Count);
        Frames(5);
        Assert.Equal(0.4f, panel.LocalPosition.Z, 3);
        anim.Enabled = true;
        Frames(1);
        Assert.Equal(0.6f, panel.LocalPosition.Z, 3);
    }

    [Fact]
    public void AnimatorSwitchesStateOnABoolAndPlaysAStateFromTimeZero()
    {
        // An empty track path animates the object that carries the animator.
        var idle = new AnimationClip("idle") { WrapMode = WrapMode.Loop }.AddPosition("", new Keyframe<Vector3>(0f, Vector3.Zero), new Keyframe<Vector3>(1f, Vector3.UnitY));
        var cheer = new AnimationClip("cheer") { WrapMode = WrapMode.Loop }.AddRotation("", new Keyframe<Vector3>(0f, Vector3.Zero), new Keyframe<Vector3>(1f, new Vector3(0f, 90f, 0f)));
        var o = new SceneObject("cheerleader");
        var animator = Build(() =>
        {
            var a = o.AddComponent<Animator>();
            a.AddState("Idle", idle).AddState("Celebrate", cheer).AddTransition("Idle", "Celebrate", "isCelebrating", true);
            return a;
        });
        Assert.Equal("Idle", animator.CurrentState);
        Frames(15);
        // Fifteen frames are 1.5 s, which the one-second loop wraps to 0.5.
        Assert.Equal(0.5f, o.Transform.LocalPosition.Y, 3);
        animator.SetBool("isCelebrating", true);
        Frames(1);
        Assert.Equal("Celebrate", animator.CurrentState);
        animator.Play("Idle");
        // No frame runs between Play and this check, so Play itself must apply the pose at time
        // zero.
        Assert.Equal(0f, o.Transform.LocalPosition.Y);
        Assert.False(animator.Play("missing"));
    }
}
