using BenchmarkDotNet.Running;
using HoseCrew.Bench.Frames;

namespace HoseCrew.Bench;

/// <summary>
/// <c>frames [--frames N] [--warmup N] [--scenario NAME | --level N]</c> runs the whole-game frame benchmark; <c>ghosts</c> prints
/// the size of a best run's recording in the heaviest level of each band; anything else goes to
/// BenchmarkDotNet, e.g. <c>--filter '*Physics*'</c>.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["frames", .. var rest])
        {
            return FramesRunner.Run(rest, Console.Out, Console.Error);
        }

        if (args is ["ghosts"])
        {
            return GhostSizes.Run(Console.Out);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
