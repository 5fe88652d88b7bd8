using HoseCrew.Platform.Diagnostics;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Objects;
using HoseCrew.Platform.Timing;

namespace HoseCrew.Platform.Services.Ads;

/// <summary>
/// The simulated networks' clock and thread. Loads finish after their delay in real (unscaled) time,
/// as a network's would while the game is frozen; their events are raised on a worker thread, as a
/// network's SDK does, so receivers must carry them to the main thread themselves.
/// </summary>
internal sealed class AdRuntime : IEngineSystem
{
    private static readonly TimeSpan _raiseWait = TimeSpan.FromSeconds(5);

    private readonly List<(double Due, long Order, Action Action)> _timers = [];
    private readonly List<(double Due, long Order, Action Action)> _dueNow = [];
    private readonly List<Action> _raises = [];
    private long _order;
    private double _lastInterstitialAt = double.NegativeInfinity;

    private AdRuntime(AdSettings settings)
    {
        Settings = settings;
        Banner = new AdFormatState(settings.Banner, settings.Seed);
        Interstitial = new AdFormatState(settings.Interstitial, settings.Seed + 1);
        Rewarded = new AdFormatState(settings.Rewarded, settings.Seed + 2);
        VideoInterstitial = new AdFormatState(settings.VideoInterstitial, settings.Seed + 3);
        VideoRewarded = new AdFormatState(settings.VideoRewarded, settings.Seed + 4);
    }

    public AdSettings Settings { get; }

    public AdFormatState Banner { get; }

    public AdFormatState Interstitial { get; }

    public AdFormatState Rewarded { get; }

    public AdFormatState VideoInterstitial { get; }

    public AdFormatState VideoRewarded { get; }

    public static double Now => Time.unscaledTimeAsDouble;

    /// <summary>An interstitial of either network went up less than the frequency cap's interval ago.</summary>
    public bool InterstitialCapped => Settings.InterstitialInterval > 0 && Now - _lastInterstitialAt < Settings.InterstitialInterval;

    /// <summary>Real seconds until the cap lets the next interstitial through.</summary>
    public double InterstitialCapLeft => Math.Max(0, _lastInterstitialAt + Settings.InterstitialInterval - Now);

    public void NoteInterstitialShown() => _lastInterstitialAt = Now;

    /// <summary>The runtime of this engine run, made (and its settings read) on first use; main thread only.</summary>
    public static AdRuntime Current
    {
        get
        {
            var r = Engine.GetSystem<AdRuntime>();
            if (r is null)
            {
                r = new AdRuntime(AdSettings.Load(Application.dataPath));
                Engine.AddSystem(r);
                MainThreadDispatcher.Ensure();
            }
            return r;
        }
    }

    /// <summary>Runs an action on the main thread once this many real seconds have passed.</summary>
    public void After(double seconds, Action action) => _timers.Add((Now + Math.Max(0, seconds), _order++, action));

    /// <summary>Raises a network event on the worker thread at the end of this frame.</summary>
    public void Raise(Action raise) => _raises.Add(raise);

    void IEngineSystem.OnInput() => AdOverlay.ReleaseInputIfDone();

    void IEngineSystem.OnLateFrame(float deltaTime, float unscaledDeltaTime)
    {
        RunDueTimers();
        AdOverlay.Tick(unscaledDeltaTime);
        RunDueTimers();
        FlushRaises();
    }

    void IEngineSystem.OnReset()
    {
        _timers.Clear();
        _raises.Clear();
        AdOverlay.Reset();
        RewardedVideoAd.ResetInstance();
        BannerNetwork.Reset();
        VideoNetwork.Reset();
    }

    private void RunDueTimers()
    {
        if (_timers.Count == 0)
        {
            return;
        }
        var now = Now + 1e-9;
        for (var i = _timers.Count - 1; i >= 0; i--)
        {
            if (_timers[i].Due <= now)
            {
                _dueNow.Add(_timers[i]);
                _timers.RemoveAt(i);
            }
        }
        if (_dueNow.Count == 0)
        {
            return;
        }
        _dueNow.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        foreach (var t in _dueNow)
        {
            try
            {
                t.Action();
            }
            catch (Exception e)
            {
                Engine.Report(e, null);
            }
        }
        _dueNow.Clear();
    }

    // The frame waits for the worker: events due this frame are queued before the next one starts,
    // which keeps runs reproducible without letting a receiver run off the main thread.
    private void FlushRaises()
    {
        if (_raises.Count == 0)
        {
            return;
        }
        var batch = _raises.ToArray();
        _raises.Clear();
        RaiseOnWorker(batch);
    }

    // Apart from FlushRaises so the closure is made only when there is something to raise.
    private static void RaiseOnWorker(Action[] batch)
    {
        var task = Task.Run(() =>
        {
            foreach (var raise in batch)
            {
                try
                {
                    raise();
                }
                catch (Exception e)
                {
                    // A receiver's fault is reported on the main thread, where the engine keeps errors.
                    MainThreadDispatcher.Post(() => Engine.Report(e, null));
                }
            }
        });
        if (!task.Wait(_raiseWait))
        {
            Log.Error("ad network: an event receiver blocked the network thread for more than 5 s");
        }
    }
}
