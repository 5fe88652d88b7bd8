/*
 * Guards the tween system's promise not to allocate while it runs, by reading the thread's
 * allocation counter around stretches of frames. One test loops 100 mixed tweens for ever and
 * compares them with an empty host; the other keeps starting short tweens and expects exactly zero
 * bytes. Both warm up before measuring, so first-use costs stay out of the result.
 */
using System.Numerics;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Mathematics;
using HoseCrew.Platform.Objects;
using HoseCrew.Platform.Tweening;
using HoseCrew.Platform.UI;

namespace HoseCrew.Platform.Tests.Tweening;

public class TweenAllocationTests
{
    private static long AllocatedOver(GameHost host, int frames)
    {
        // The counter covers the calling thread alone, so the measurement relies on Step running
        // the tweens on this thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        using var host = new GameHost();
        host.Step(10);
        var baseline = AllocatedOver(host, 300);

        var sink = 0f;
        var colour = Color.clear;
        Action<float> setFloat = v => sink = v;
        Action<Color> setColour = c => colour = c;
        for (var i = 0; i < 100; i++)
        {
            var image = new GameObject("t" + i, new RectTransform()).AddComponent<Image>();
            var t = image.transform;
            // Remainders 0 to 8 occur eight times and 9 to 12 seven times, 100 in all; the discard
            // arm takes remainder 9.
            var tween = (i % 13) switch
            {
                10 => image.rectTransform.TweenAnchorPosY(40f, 0.5f),
                11 => image.TweenFade(0f, 0.3f),
                12 => image.TweenFillAmount(0.2f, 0.6f),
                0 => t.TweenMove(new Vector3(i, 1f, 2f), 0.5f),
                1 => t.TweenLocalMoveY(3f, 0.4f),
                2 => t.TweenRotate(new Vector3(0f, 90f, 0f), 0.7f),
                3 => t.TweenScale(2f, 0.3f),
                4 => t.TweenPunchScale(Vector3.One, 0.6f, 3, 0.5f),
                5 => t.TweenShakeScale(0.8f, 0.1f, 4, 10f),
                6 => Tweens.To(0f, 1f, 0.5f, setFloat),
                7 => Tweens.To(Color.clear, Color.white, 0.5f, setColour).SetUpdate(true),
                8 => t.TweenMoveX(5f, 0.2f).SetEase(Ease.InOutBounce),
                _ => t.TweenLocalRotate(Quaternion.Identity, 0.9f).SetEase(Ease.OutElastic),
            };
            // Endless loops keep all 100 running, including their cycle restarts.
            tween.SetLoops(-1, i % 2 == 0 ? LoopType.Restart : LoopType.Yoyo);
        }
        host.Step(10);
        // 300 frames are 5 s, over five cycles of even the slowest tween at 0.9 s, so restarts
        // fall inside the measurement.
        var withTweens = AllocatedOver(host, 300);

        // Guards the comparison below: tweens that had ended early would make a low figure
        // meaningless.
        Assert.Equal(100, Tweens.ActiveCount);
        Assert.True(withTweens <= baseline, $"300 frames allocated {withTweens} bytes with 100 tweens, {baseline} without");
    }

    [Fact]
    public void Finished_tweens_are_reused_so_a_steady_stream_of_short_tweens_allocates_nothing_but_its_callbacks()
    {
        using var host = new GameHost();
        var t = new GameObject("t").transform;
        Action done = () => { };
        void Burst()
        {
            for (var i = 0; i < 20; i++)
            {
                // One delegate is shared by all the tweens, so the callback adds no allocation of
                // its own.
                t.TweenScale(1.1f, 0.05f).OnComplete(done);
            }
        }
        for (var round = 0; round < 5; round++)
        {
            Burst();
            // A 0.05 s tween lasts three frames, so five steps finish each burst before the next
            // one needs its storage.
            host.Step(5);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 50; round++)
        {
            Burst();
            host.Step(5);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
