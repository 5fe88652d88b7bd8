/*
 * Checks that a recorded drive survives being encoded and decoded, that damaged bytes are refused
 * with a reason, and that poses between steps are blended. Drive produces a repeatable track from
 * plain formulas, which the round-trip and damage tests both encode.
 */
using HoseCrew.Game.Level;

namespace HoseCrew.Game.Tests.Level;

public sealed class GhostTrackTests
{
    // A minute of driving at a fixed step: speeding up, a long bend, a bump in the road.
    private static GhostTrack Drive(int steps = 3000)
    {
        var track = new GhostTrack(7, 0.02f);
        var position = new Vector3(-28.2f, 0.45f, -94f);
        var heading = 0f;
        for (var i = 0; i < steps; i++)
        {
            var t = i * 0.02f;
            // Speed grows by 3 units per second each second and reaches the cap of 22 at about 7.3
            // s, which is step 367 of the default 3000.
            var speed = Math.Min(22f, 3f * t);
            heading += 0.02f * 0.35f * MathF.Sin(t * 0.2f);
            position += new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading)) * speed * 0.02f;
            position.Y = 0.45f + 0.05f * MathF.Sin(t * 3f);
            track.Add(position, Quaternion.CreateFromYawPitchRoll(heading, 0.02f * MathF.Sin(t * 3f), 0.01f * MathF.Cos(t)));
        }
        return track;
    }

    [Fact]
    public void A_recording_comes_back_within_a_centimetre_and_a_tenth_of_a_degree_in_a_few_kilobytes_a_minute()
    {
        var track = Drive();
        var bytes = track.Encode();

        var back = GhostTrack.Decode(bytes, out var problem);

        Assert.Null(problem);
        Assert.Equal((7, 0.02f, track.Count), (back!.Level, back.FixedStep, back.Count));
        for (var i = 0; i < track.Count; i++)
        {
            Assert.True(Vector3.Distance(track.PositionAt(i), back.PositionAt(i)) < 0.01f, $"step {i}: {track.PositionAt(i)} came back as {back.PositionAt(i)}");
            // The angle between two rotations is twice the arc cosine of their dot product. Abs is
            // needed because a quaternion and its negative are the same rotation, and Min keeps a
            // rounding result just above 1 from giving NaN.
            var angle = 2f * MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Dot(track.RotationAt(i), back.RotationAt(i)))));
            Assert.True(angle < 0.1f * MathF.PI / 180f, $"step {i}: rotation off by {angle * 180f / MathF.PI:0.000}°");
        }
        Assert.True(bytes.Length < 12 * 1024, $"a minute took {bytes.Length} bytes");
    }

    [Theory]
    [InlineData("cut off", 0)]
    [InlineData("a byte changed", 1)]
    [InlineData("not ours", 2)]
    [InlineData("empty", 3)]
    public void A_damaged_recording_is_refused_with_what_is_wrong(string damage, int how)
    {
        var bytes = Drive(500).Encode();
        // The changed byte leaves the length as it was, so only a check of the content can notice
        // it.
        byte[] damaged = how switch
        {
            0 => bytes[..(bytes.Length / 2)],
            1 => bytes.Select((b, i) => i == bytes.Length / 2 ? (byte)(b ^ 0x40) : b).ToArray(),
            2 => "{\"level\": 1}"u8.ToArray(),
            _ => [],
        };

        var back = GhostTrack.Decode(damaged, out var problem);

        Assert.Null(back);
        Assert.False(string.IsNullOrWhiteSpace(problem), damage);
    }

    [Fact]
    public void The_pose_between_two_steps_is_blended_and_after_the_end_is_the_last()
    {
        var track = new GhostTrack(0, 0.02f);
        track.Add(Vector3.Zero, Quaternion.Identity);
        track.Add(new Vector3(1f, 0f, 0f), Quaternion.Identity);

        // With steps 0.02 s apart, 0.01 s lies halfway and gives 0.5; 5 s is far beyond the last
        // step at 0.02 s and gives its pose unchanged.
        Assert.Equal(0.5f, track.PoseAt(0.01f).Position.X, 3);
        Assert.Equal(1f, track.PoseAt(5f).Position.X, 3);
    }
}
