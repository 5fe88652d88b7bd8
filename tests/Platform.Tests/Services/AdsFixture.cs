using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Services;

namespace HoseCrew.Platform.Tests.Services;

/// <summary>A headless host whose data folder holds the given ad settings, and a journal of network events.</summary>
internal sealed class AdsFixture : IDisposable
{
    private readonly object _gate = new();
    private readonly List<string> _received = [];

    public AdsFixture(string? adsJson = null)
    {
        Host = new GameHost();
        if (adsJson is not null)
        {
            File.WriteAllText(Path.Combine(Host.DataDirectory, "ads.json"), adsJson);
        }
        MainThreadDispatcher.Ensure();
    }

    public GameHost Host { get; }

    /// <summary>What reached the main thread, in order.</summary>
    public List<string> Handled { get; } = [];

    /// <summary>Threads the network raised events on were never the main thread.</summary>
    public bool AllRaisedOffMainThread { get; private set; } = true;

    /// <summary>An event receiver as the game writes one: note the thread, queue the work to the main thread.</summary>
    public EventHandler<T> On<T>(string label)
    {
        return (_, _) => Receive(label);
    }

    public EventHandler On(string label) => (_, _) => Receive(label);

    public void Receive(string label)
    {
        if (MainThreadDispatcher.IsMainThread)
        {
            AllRaisedOffMainThread = false;
        }
        lock (_gate)
        {
            _received.Add(label);
        }
        MainThreadDispatcher.Post(() =>
        {
            Assert.True(MainThreadDispatcher.IsMainThread);
            Handled.Add(label);
        });
    }

    public void Dispose() => Host.Dispose();
}
