/*
 * Exercises the life of a tween from creation to completion, kill or loss of its target, on a host
 * stepped at 60 frames a second. Each test creates its own GameHost first, because objects, Time
 * and the Tweens defaults are shared engine state that a new host resets. Durations are chosen so
 * that checks fall on known frames: values on the way allow a tolerance, while end values are
 * mostly compared exactly. Completion counters and lists show whether callbacks ran, how often and
 * in what order.
 */
using System.Numerics;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Mathematics;
using HoseCrew.Platform.Objects;
using HoseCrew.Platform.Timing;
using HoseCrew.Platform.Tweening;

namespace HoseCrew.Platform.Tests.Tweening;

public class TweenRunTests
{
    private static readonly Vector3 Target = new(3f, -2f, 7.3f);

    [Fact]
    public void A_move_lands_exactly_on_its_target_at_its_duration_and_completes_once()
    {
        using var host = new GameHost();
        var box = new GameObject("box").transform;
        box.position = new Vector3(0.1f, 0.2f, 0.3f);
        var completions = 0;
        box.TweenMove(Target, 0.4f).SetEase(Ease.Linear).OnComplete(() => completions++);

        // 12 frames are 0.2 s, half of the 0.4 s, so a linear move must be at the midpoint.
        host.Step(12);
        Assert.True(Vector3.Distance(Vector3.Lerp(new Vector3(0.1f, 0.2f, 0.3f), Target, 0.5f), box.position) < 1e-5f);
        host.Step(11);
        // After 23 frames the move is one frame short, which pins completion to frame 24 and not
        // earlier.
        Assert.NotEqual(Target, box.position);
        Assert.Equal(0, completions);
        host.Step(); // 24 frames of 1/60 s = 0.4 s
        Assert.Equal(Target, box.position);
        Assert.Equal(1, completions);
        host.RunFor(1);
        Assert.Equal(1, completions);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void At_time_scale_0_scaled_tweens_stand_still_while_real_time_ones_finish()
    {
        using var host = new GameHost();
        var scaled = new GameObject("scaled").transform;
        var real = new GameObject("real").transform;
        scaled.TweenMove(Target, 0.3f);
        var realTween = real.TweenMove(Target, 0.3f).SetUpdate(realTime: true);
        // Set after both tweens exist, so the scale has to be read as they run rather than when
        // they are made.
        Time.timeScale = 0f;

        host.RunFor(1);
        Assert.Equal(Vector3.Zero, scaled.position);
        Assert.Equal(Target, real.position);
        Assert.False(realTween.IsActive);

        Time.timeScale = 1f;
        host.RunFor(0.3);
        Assert.Equal(Target, scaled.position);
    }

    [Fact]
    public void The_global_defaults_apply_to_tweens_made_after_they_change_and_reset_with_the_engine()
    {
        // The block disposes this host before the second is created, with a tween still half
        // finished; the count of 0 further down shows that it does not carry over.
        using (var host = new GameHost())
        {
            Assert.Equal(Tweens.StandardEase, Tweens.DefaultEase);
            Tweens.DefaultRealTime = true;
            Tweens.DefaultEase = Ease.Linear;
            var t = new GameObject("t").transform;
            t.TweenMoveX(10f, 1f);
            Time.timeScale = 0f;
            host.RunFor(0.5);
            // Half of 10 after half of 1 s: this needs both defaults, since a scaled tween would
            // stand at 0 and another ease could give a different midpoint.
            Assert.Equal(5f, t.position.X, 4);
        }
        using var fresh = new GameHost();
        Assert.Equal(Tweens.StandardEase, Tweens.DefaultEase);
        Assert.False(Tweens.DefaultRealTime);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_delayed_tween_starts_from_where_the_object_is_when_the_delay_ends()
    {
        using var host = new GameHost();
        var t = new GameObject("t").transform;
        var x = t.TweenMoveX(10f, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);
        host.RunFor(0.25);
        // Moves the object during the delay. The tween must then run from 4 to 10 and pass 7
        // halfway; a start captured at creation would give 5. The y value of 1 must survive, as
        // the tween drives x alone.
        t.position = new Vector3(4f, 1f, 0f);
        host.RunFor(0.25);
        Assert.True(x.IsStarted);
        Assert.Equal(new Vector3(4f, 1f, 0f), t.position);
        host.RunFor(0.25);
        Assert.Equal(7f, t.position.X, 4);
        host.RunFor(0.25);
        Assert.Equal(new Vector3(10f, 1f, 0f), t.position);
    }

    [Fact]
    public void Kill_stops_where_it_is_and_kill_with_complete_jumps_to_the_end_and_calls_back()
    {
        using var host = new GameHost();
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        var calls = new List<string>();
        var ta = a.TweenMove(Target, 1f).OnComplete(() => calls.Add("a"));
        b.TweenScale(3f, 1f).OnComplete(() => calls.Add("b"));
        b.TweenMoveY(5f, 1f).OnComplete(() => calls.Add("b-y"));
        host.RunFor(0.5);

        var halfway = a.position;
        ta.Kill();
        // The return value counts the tweens ended, here the scale and the y move on b. Their
        // callbacks run in the order of creation, as the list below shows.
        Assert.Equal(2, Tweens.Kill(b, complete: true));
        host.RunFor(1);
        Assert.Equal(halfway, a.position);
        Assert.Equal(new Vector3(3f), b.localScale);
        Assert.Equal(5f, b.position.Y);
        Assert.Equal(["b", "b-y"], calls);
        Assert.False(ta.IsActive);
        Assert.Equal(0, Tweens.Kill(b));
    }

    [Fact]
    public void A_stale_handle_cannot_touch_the_tween_that_reuses_its_storage()
    {
        using var host = new GameHost();
        var t = new GameObject("t").transform;
        var old = t.TweenMoveX(1f, 1f);
        old.Kill();
        host.Step();
        var fresh = t.TweenMoveX(2f, 1f).SetEase(Ease.Linear);
        old.Kill(complete: true);
        // Had these calls reached the new tween, the 5 s delay would hold x at 0; instead it
        // passes 1, half of 2, after 0.5 s.
        old.SetDelay(5f).SetEase(Ease.InExpo);
        Assert.True(fresh.IsActive);
        Assert.NotEqual(old, fresh);
        host.RunFor(0.5);
        Assert.Equal(1f, t.position.X, 4);
    }

    [Fact]
    public void Destroying_the_target_kills_its_tweens_without_completing_them()
    {
        using var host = new GameHost();
        var go = new GameObject("doomed");
        var child = new GameObject("child");
        child.transform.SetParent(go.transform);
        var completed = false;
        go.transform.TweenMove(Target, 1f).OnComplete(() => completed = true);
        child.transform.TweenScale(2f, 1f).OnComplete(() => completed = true);
        // Tweens.To is given no object, so SetTarget is what ties this tween to the child and lets
        // the destruction end it.
        Tweens.To(0f, 1f, 1f, _ => { }).SetTarget(child);
        host.Step();
        // Destroying the parent takes the child with it, so tweens on both must go.
        EngineObject.Destroy(go);
        host.RunFor(2);
        Assert.False(completed);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Generic_tweens_feed_their_setters_and_end_on_the_exact_value()
    {
        using var host = new GameHost();
        var f = 0f;
        var c = Color.clear;
        var v = Vector2.Zero;
        Tweens.To(0.1f, 0.7f, 0.5f, x => f = x);
        Tweens.To(Color.clear, new Color(0.3f, 0.6f, 0.9f, 1f), 0.5f, x => c = x).SetEase(Ease.Linear);
        Tweens.To(Vector2.Zero, new Vector2(-250f, 249f), 0.3f, x => v = x).SetEase(Ease.InOutFlash).SetUpdate(true);
        host.RunFor(0.25);
        Assert.InRange(f, 0.1f, 0.7f);
        // Half of the 0.5 s has passed, so linear red is half of 0.3.
        Assert.Equal(0.15f, c.r, 4);
        host.RunFor(0.25);
        // No tolerance here: the last write must be the given end value and not an interpolation
        // that comes close to it.
        Assert.Equal(0.7f, f);
        Assert.Equal(new Color(0.3f, 0.6f, 0.9f, 1f), c);
        Assert.Equal(new Vector2(-250f, 249f), v);
    }

    [Fact]
    public void Rotations_turn_along_the_shortest_arc_to_the_exact_orientation()
    {
        using var host = new GameHost();
        var cam = new GameObject("cam").transform;
        // 350 degrees is 10 short of a full turn, so the short way from 0 passes 355 at half time;
        // the long way would pass 175.
        var view = Rotation.Euler(10f, 350f, 0f);
        cam.TweenRotate(view, 2.5f).SetEase(Ease.Linear);
        host.RunFor(1.25);
        Assert.Equal(5f, cam.eulerAngles.X, 1);
        // One decimal is enough, because turning about two axes at once does not split evenly into
        // Euler angles.
        Assert.Equal(355f, cam.eulerAngles.Y, 1);
        host.RunFor(1.25);
        Assert.True(Rotation.Angle(view, cam.rotation) < 0.01f);

        var local = new GameObject("local").transform;
        local.TweenLocalRotate(new Vector3(0f, 90f, 0f), 0.2f);
        host.RunFor(0.2);
        Assert.Equal(90f, local.localEulerAngles.Y, 3);
    }

    [Fact]
    public void Tweens_of_one_value_both_run_and_the_newer_writes_last()
    {
        using var host = new GameHost();
        var t = new GameObject("t").transform;
        var done = new List<int>();
        t.TweenMoveX(10f, 1f).SetEase(Ease.Linear).OnComplete(() => done.Add(1));
        host.RunFor(0.5);
        t.TweenMoveX(-10f, 0.2f).SetEase(Ease.Linear).OnComplete(() => done.Add(2));
        t.TweenMoveY(4f, 0.2f);
        host.RunFor(0.1);
        // The newer move starts at 5, where the older one stood at 0.5 s, and is halfway to -10: 5
        // - 7.5 = -2.5. The older one writes 6 in the same frame, so its value must be written
        // first and then replaced.
        Assert.Equal(-2.5f, t.position.X, 3);
        host.RunFor(0.1);
        Assert.Equal(new Vector3(-10f, 4f, 0f), t.position);
        // The older one goes on from its own start and ends where it was sent; the y axis is left alone.
        host.RunFor(0.3);
        Assert.Equal(new Vector3(10f, 4f, 0f), t.position);
        Assert.Equal([2, 1], done);
    }

    /// <summary>
    /// Restart ends each cycle at the target, whereas Yoyo turns round each time: an even count
    /// ends back at 0, an odd one at 10.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 1.5, 10f)]
    [InlineData(LoopType.Yoyo, 2, 1.0, 0f)]
    [InlineData(LoopType.Yoyo, 3, 1.5, 10f)]
    public void Finite_loops_complete_after_all_cycles_at_the_right_end(LoopType type, int loops, double total, float end)
    {
        using var host = new GameHost();
        var t = new GameObject("t").transform;
        var completions = 0;
        t.TweenLocalMoveX(10f, 0.5f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completions++);
        // 0.75 s is the middle of the second cycle, where both loop types pass 5, one going up and
        // the other coming back.
        host.RunFor(0.75);
        Assert.Equal(5f, t.localPosition.X, 3);
        // Stops one frame short of the total, so the single step after it must bring both the end
        // value and the callback.
        host.RunFor(total - 0.75 - 1.0 / 60);
        Assert.Equal(0, completions);
        host.Step();
        Assert.Equal(end, t.localPosition.X);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Endless_loops_run_until_killed_and_never_complete()
    {
        using var host = new GameHost();
        var t = new GameObject("t").transform;
        var completed = false;
        var spin = t.TweenScale(2f, 0.1f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);
        // 10 s covers 100 cycles of 0.1 s, none of which may count as completion.
        host.RunFor(10);
        Assert.True(spin.IsActive);
        spin.Kill();
        Assert.False(completed);
    }

    [Fact]
    public void A_completion_can_start_the_next_tween_and_a_throwing_setter_is_reported_and_stopped()
    {
        // Lets the run go on after the setter throws, so that the error can be looked up in
        // Engine.Errors afterwards.
        using var host = new GameHost(new GameHostOptions { ThrowOnError = false });
        var t = new GameObject("t").transform;
        // The follow-up must start in the frame of the completion, or it would not be back at
        // exactly 1 by 0.5 s.
        t.TweenScale(2f, 0.25f).OnComplete(() => t.TweenScale(1f, 0.25f));
        var calls = 0;
        Tweens.To(0f, 1f, 1f, _ =>
        {
            calls++;
            throw new InvalidOperationException("setter broke");
        });
        host.RunFor(0.25);
        Assert.Equal(new Vector3(2f), t.localScale);
        host.RunFor(0.25);
        Assert.Equal(Vector3.One, t.localScale);
        // One call over 30 frames shows that the tween was stopped at its first exception and not
        // retried.
        Assert.Equal(1, calls);
        Assert.Contains(HoseCrew.Platform.Objects.Engine.Errors, e => e.Message == "setter broke");
    }
}
