using HoseCrew.Platform.Inputs;
using HoseCrew.Platform.Objects;
using HoseCrew.Platform.Scenes;
using HoseCrew.Platform.Timing;

namespace HoseCrew.Platform.Hosting;

/// <summary>
/// One frame, in order: input, fixed steps (with FixedUpdate, physics and contacts), Update, routines,
/// delayed calls, LateUpdate, tweens and other late systems, drawing, end-of-frame routines, deferred
/// destroys, then a pending scene change. Creating a loop resets the engine: one runs at a time.
/// </summary>
public sealed class GameLoop
{
    // Past this many fixed steps in one frame the simulation drops time rather than spiral.
    private const int MaxFixedStepsPerFrame = 8;

    private readonly IClock _clock;
    private double _last;
    private double _accumulator;

    public GameLoop(IClock clock)
    {
        _clock = clock;
        Engine.Reset();
        _last = clock.Seconds;
    }

    /// <summary>Called between the late systems and the end-of-frame routines.</summary>
    public Action? Draw { get; set; }

    public bool QuitRequested => Application.quitRequested;

    public void Frame()
    {
        var now = _clock.Seconds;
        var unscaled = Math.Max(0.0, now - _last);
        _last = now;
        var capped = Math.Min(unscaled, Time.maximumDeltaTime);
        var scaled = capped * Time.timeScale;

        Time.frameCount++;
        Time.UnscaledDelta = (float)unscaled;
        Time.UnscaledTime += unscaled;
        Time.Delta = (float)scaled;
        Time.ScaledTime += scaled;

        Input.BeginFrame();
        Engine.RunSystemsInput();
        Engine.RunPendingStarts();

        _accumulator += scaled;
        var fixedDt = (double)Time.fixedDeltaTime;
        var steps = 0;
        while (fixedDt > 0 && _accumulator + CoroutineRunner.Slack >= fixedDt)
        {
            if (steps == MaxFixedStepsPerFrame)
            {
                _accumulator = 0;
                break;
            }
            steps++;
            _accumulator -= fixedDt;
            Time.FixedTimeValue += fixedDt;
            Time.InFixedStep = true;
            try
            {
                Engine.RunFixedUpdates();
                Engine.RunSystemsFixed((float)fixedDt);
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }

        Engine.RunPendingStarts();
        Engine.RunUpdates();
        Engine.Coroutines.ResumeFrame();
        Engine.Scheduler.RunDue();
        Engine.RunLateUpdates();
        Engine.RunSystemsLate(Time.Delta, Time.UnscaledDelta);
        Draw?.Invoke();
        Engine.Coroutines.ResumeEndOfFrame();
        Engine.ProcessDestroys();
        SceneManager.EndOfFrame();
    }

    /// <summary>Tells live behaviours the game is quitting (a host then saves and closes).</summary>
    public void Quit() => Engine.BroadcastQuit();
}
