using System.Globalization;
using HoseCrew.Game.Level;
using HoseCrew.Platform.Hosting;

namespace HoseCrew.Bench.Frames;

/// <summary>
/// <c>ghosts</c>: the heaviest level of each band driven by the autopilot in the real gameplay scene to its pass,
/// and the size its recording keeps: bytes, seconds recorded, bytes a minute.
/// </summary>
public static class GhostSizes
{
    public static int Run(TextWriter output)
    {
        output.WriteLine("level  recorded  poses  bytes  bytes a minute");
        foreach (var scenario in LevelBands.Heaviest())
        {
            using var host = new GameHost();
            scenario.Start(host);
            var until = host.Clock.Seconds + 300;
            while (RunRecorder.instance?.Result is null && host.Clock.Seconds < until)
            {
                host.Step();
            }
            if (RunRecorder.instance?.Track is not { Count: > 0 } track)
            {
                output.WriteLine($"{scenario.Name}: nothing recorded ({scenario.Progress()})");
                continue;
            }
            var bytes = track.Encode().Length;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{scenario.Name}  {track.Duration,6:0.0} s  {track.Count,5}  {bytes,5}  {bytes / (track.Duration / 60f),8:0}"));
        }
        return 0;
    }
}
