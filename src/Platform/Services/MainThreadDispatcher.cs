using System.Collections.Concurrent;
using HoseCrew.Platform.Diagnostics;
using HoseCrew.Platform.Objects;

namespace HoseCrew.Platform.Services;

/// <summary>
/// Carries work from service threads (ad networks report there) onto the engine's main thread:
/// anything posted runs at the start of the next frame, after input and before any behaviour.
/// </summary>
public sealed class MainThreadDispatcher : IEngineSystem
{
    private static readonly ConcurrentQueue<Action> _queue = new();
    private static int _mainThreadId = Environment.CurrentManagedThreadId;

    private MainThreadDispatcher()
    {
    }

    /// <summary>True on the thread that runs the frames.</summary>
    public static bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>Work waiting for the next frame.</summary>
    public static int PendingCount => _queue.Count;

    /// <summary>Registers the dispatcher with the engine; call on the main thread before posting.</summary>
    public static void Ensure()
    {
        if (Engine.GetSystem<MainThreadDispatcher>() is not null)
        {
            return;
        }
        _mainThreadId = Environment.CurrentManagedThreadId;
        Engine.AddSystem(new MainThreadDispatcher());
    }

    /// <summary>Queues an action for the main thread; safe from any thread.</summary>
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    /// <summary>Runs what is queued, in order; work posted meanwhile waits for the next frame.</summary>
    public static void Drain()
    {
        var n = _queue.Count;
        for (var i = 0; i < n && _queue.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Engine.Report(e, null);
            }
        }
    }

    void IEngineSystem.OnInput() => Drain();

    void IEngineSystem.OnReset() => _queue.Clear();
}
