using System.Numerics;
using BenchmarkDotNet.Attributes;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.UI;

namespace HoseCrew.Bench;

/// <summary>
/// A frame of a busy interface (<see cref="BusyInterface"/>): the event system's pointer pass and
/// layout walk, 100 tweens, with the pointer moving over a different control every frame.
/// </summary>
[MemoryDiagnoser]
public class InterfaceFrameBenchmark
{
    private GameHost? _host;
    private Vector2[] _path = [];
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost();
        _path = BusyInterface.Build().PointerPath;
        // Every tween through a few loops, every control hovered once.
        for (var i = 0; i < 300; i++)
        {
            InterfaceFrame();
        }

        if (UIDrawList.items.Count < BusyInterface.Graphics)
        {
            throw new InvalidOperationException($"the interface draws {UIDrawList.items.Count} graphics");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    /// <summary>One whole headless frame of the interface.</summary>
    [Benchmark]
    public void InterfaceFrame()
    {
        _host!.PointerMove(_path[_frame++ % _path.Length]);
        _host.Step();
    }

    /// <summary>The draw list alone, as the window host rebuilds it when it draws (after the tweens).</summary>
    [Benchmark]
    public int DrawListBuild() => UIDrawList.Build().Count;
}
