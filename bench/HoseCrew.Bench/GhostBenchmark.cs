using System.Numerics;
using BenchmarkDotNet.Attributes;
using HoseCrew.Game.Level;

namespace HoseCrew.Bench;

/// <summary>
/// A ghost's costs: recording a second of play (50 fixed steps into a track made room for up front), keeping a
/// minute's recording (encode) and reading it back at a level's start (decode), and a frame of the ghost driving
/// (its pose looked up between two steps).
/// </summary>
[MemoryDiagnoser]
public class GhostBenchmark
{
    private const int StepsAMinute = 3000;

    private GhostTrack _minute = null!;
    private GhostTrack _recording = null!;
    private byte[] _encoded = [];
    private float _at;

    [GlobalSetup]
    public void Setup()
    {
        _minute = new GhostTrack(0, 0.02f, StepsAMinute);
        var position = new Vector3(-28f, 0.45f, -94f);
        var heading = 0f;
        for (var i = 0; i < StepsAMinute; i++)
        {
            var t = i * 0.02f;
            heading += 0.007f * MathF.Sin(t * 0.2f);
            position += new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading)) * Math.Min(22f, 3f * t) * 0.02f;
            _minute.Add(position, Quaternion.CreateFromYawPitchRoll(heading, 0.02f * MathF.Sin(t * 3f), 0f));
        }
        _encoded = _minute.Encode();
        _recording = new GhostTrack(0, 0.02f, 50 * 60 * 10);
    }

    [Benchmark]
    public void RecordASecond()
    {
        if (_recording.Count > 50 * 60 * 9)
        {
            _recording.Clear();
        }
        for (var i = 0; i < 50; i++)
        {
            _recording.Add(_minute.PositionAt(i), _minute.RotationAt(i));
        }
    }

    [Benchmark]
    public Vector3 PoseAFrame()
    {
        _at = _at > 59f ? 0f : _at + 1f / 60f;
        return _minute.PoseAt(_at).Position;
    }

    [Benchmark]
    public byte[] EncodeAMinute() => _minute.Encode();

    [Benchmark]
    public GhostTrack? DecodeAMinute() => GhostTrack.Decode(_encoded, out _);
}
