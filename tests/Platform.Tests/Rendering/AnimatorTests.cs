/*
 * Runs an Animator through a small two-state machine: a looping Idle that moves the root and a
 * one-second Open that turns its child. MakeDoor builds the object, and each test then advances a
 * GameHost in steps of 0.05 s and reads the state name, triggers and transforms.
 */
using System.Numerics;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Mathematics;
using HoseCrew.Platform.Objects;
using HoseCrew.Platform.Rendering;

namespace HoseCrew.Platform.Tests.Rendering;

public class AnimatorTests
{
    private static Animator MakeDoor(out Transform leaf)
    {
        var root = new GameObject("door");
        // The object stays inactive until its clips, states and transitions are in place, so the
        // animator first runs with a complete machine.
        root.SetActive(false);
        leaf = new GameObject("leaf").transform;
        leaf.SetParent(root.transform);
        var idle = new AnimationClip("Idle") { loop = true };
        // The empty path animates the root itself. Height goes 0, 1, 0 over two seconds, so it is
        // 0.5 at 0.5 s and again one loop later at 2.5 s.
        idle.Curve("", AnimatedProperty.LocalPosition).Key(0f, Vector3.Zero).Key(1f, new Vector3(0f, 1f, 0f)).Key(2f, Vector3.Zero);
        var open = new AnimationClip("Open");
        open.Curve("leaf", AnimatedProperty.LocalEulerAngles).Key(0f, Vector3.Zero).Key(1f, new Vector3(0f, 90f, 0f));
        var anim = root.AddComponent<Animator>();
        // A null source lets "Open" fire from any state, while "Close" is heeded only in Open.
        anim.AddState("Idle", idle).AddState("Open", open, next: "Idle").AddTransition(null, "Open", "Open").AddTransition("Open", "Close", "Idle");
        root.SetActive(true);
        return anim;
    }

    [Fact]
    public void The_default_state_loops_and_keys_are_interpolated()
    {
        using var host = new GameHost(new GameHostOptions { FrameStep = 0.05 });
        var anim = MakeDoor(out _);
        host.RunFor(0.5);
        Assert.Equal("Idle", anim.currentStateName);
        Assert.Equal(0.5f, anim.transform.localPosition.Y, 3);
        host.RunFor(2.0);
        Assert.Equal(0.5f, anim.transform.localPosition.Y, 3);
    }

    [Fact]
    public void A_trigger_starts_its_state_which_goes_on_to_the_next_when_finished()
    {
        using var host = new GameHost(new GameHostOptions { FrameStep = 0.05 });
        var anim = MakeDoor(out var leaf);
        host.Step();
        anim.SetTrigger("Open");
        host.RunFor(0.5);
        Assert.Equal("Open", anim.currentStateName);
        Assert.False(anim.IsTriggerSet("Open"));
        Assert.Equal(45f, leaf.localEulerAngles.Y, 1);
        // This makes 1.1 s, past the clip's end. Idle has no curve for the leaf, so it keeps its
        // last angle of 90.
        host.RunFor(0.6);
        Assert.Equal("Idle", anim.currentStateName);
        Assert.Equal(90f, leaf.localEulerAngles.Y, 1);
    }

    [Fact]
    public void A_trigger_without_a_transition_from_the_current_state_waits_and_a_disabled_animator_stands_still()
    {
        using var host = new GameHost(new GameHostOptions { FrameStep = 0.05 });
        var anim = MakeDoor(out _);
        anim.SetTrigger("Close");
        host.Step(3);
        Assert.Equal("Idle", anim.currentStateName);
        Assert.True(anim.IsTriggerSet("Close"));
        // "Close" is still waiting, so once Open is entered it leads straight back to Idle; the
        // two steps cover both moves.
        anim.SetTrigger("Open");
        host.Step();
        host.Step();
        Assert.Equal("Idle", anim.currentStateName);
        Assert.False(anim.IsTriggerSet("Close"));

        anim.enabled = false;
        var y = anim.transform.localPosition.Y;
        host.RunFor(0.5);
        Assert.Equal(y, anim.transform.localPosition.Y);
        Assert.Throws<ArgumentException>(() => anim.Play("Missing"));
    }
}
