/*
 * Keeps a run as two lists that grow in step through Add, and turns them into a byte array and
 * back. PoseAt reads the lists at an arbitrary time by blending neighbouring steps. Encode passes
 * each pose through Quantise, takes second differences, and writes them as zigzag varints into a
 * deflate stream; Decode checks the marker, checksum and header first, then undoes those steps in
 * reverse. The two share the header layout, the channel order and histories that start at zero, so
 * a change to one needs its mirror in the other.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace HoseCrew.Game.Level;

/// <summary>
/// A run's vehicle poses, one a fixed step from the moment the player took control, and their compact form:
/// positions in 2 mm steps and rotations in 1/16384 steps, each stored as the change of its change from the
/// step before (small numbers for a vehicle that moves smoothly), as variable-length integers, deflated,
/// under a header and a checksum. A damaged or cut-off form is refused as a whole.
/// </summary>
public sealed class GhostTrack
{
    public const float PositionStep = 0.002f;
    private const float RotationScale = 16384f;
    private const uint Magic = 0x31474348; // "HCG1"
    /// <summary>
    /// Marker, level, step and pose count, four bytes each at offsets 0, 4, 8 and 12. The checksum
    /// after the packed poses is not counted here.
    /// </summary>
    private const int HeaderBytes = 4 + 4 + 4 + 4;
    /// <summary>
    /// Limits both Add and Decode, so lowering it also makes Decode refuse longer recordings made
    /// earlier.
    /// </summary>
    private const int MaxPoses = 50 * 60 * 30; // half an hour of fixed steps: longer than any level

    /// <summary>
    /// One index in both lists is one pose, taken index * FixedStep seconds after the start.
    /// </summary>
    private readonly List<Vector3> _positions;
    private readonly List<Quaternion> _rotations;

    /// <param name="capacity">Poses to make room for at once, so recording a run never grows the lists mid-play.</param>
    public GhostTrack(int level, float fixedStep, int capacity = 0)
    {
        Level = level;
        FixedStep = fixedStep;
        capacity = Math.Clamp(capacity, 0, MaxPoses);
        _positions = new List<Vector3>(capacity);
        _rotations = new List<Quaternion>(capacity);
    }

    public int Level { get; }

    public float FixedStep { get; }

    public int Count => _positions.Count;

    /// <summary>Seconds the track lasts.</summary>
    public float Duration => Count * FixedStep;

    public bool IsFull => Count >= MaxPoses;

    public Vector3 PositionAt(int step) => _positions[step];

    public Quaternion RotationAt(int step) => _rotations[step];

    public void Add(Vector3 position, Quaternion rotation)
    {
        // A full track drops further poses without a word, so it keeps the start of the run and
        // Count stays at MaxPoses.
        if (IsFull)
        {
            return;
        }
        _positions.Add(position);
        _rotations.Add(rotation);
    }

    public void Clear()
    {
        // List.Clear keeps the capacity, so the next run records into the room already made.
        _positions.Clear();
        _rotations.Clear();
    }

    /// <summary>The pose at a time since control began, between the two nearest steps; the last pose after the end.</summary>
    public (Vector3 Position, Quaternion Rotation) PoseAt(float seconds)
    {
        if (Count == 0)
        {
            return (Vector3.Zero, Quaternion.Identity);
        }
        // Times before the start fall on the first pose. With a step of 0.25, 0.625 seconds gives
        // at = 2.5, so i = 2 and t = 0.5: halfway between poses 2 and 3.
        var at = Math.Max(0f, seconds / FixedStep);
        var i = (int)at;
        // Also catches a track of one pose, and guarantees that i + 1 exists below.
        if (i >= Count - 1)
        {
            return (_positions[^1], _rotations[^1]);
        }
        var t = at - i;
        return (Vector3.Lerp(_positions[i], _positions[i + 1], t), Quaternion.Slerp(_rotations[i], _rotations[i + 1], t));
    }

    public byte[] Encode()
    {
        using var body = new MemoryStream();
        // The deflate stream writes its last block only when disposed, so this block has to end
        // before body is read.
        using (var deflate = new DeflateStream(body, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            // A 64-bit value at seven bits a byte takes ten bytes at most.
            var buffer = new byte[10];
            Span<long> last = stackalloc long[7];
            Span<long> lastChange = stackalloc long[7];
            Span<long> now = stackalloc long[7];
            for (var i = 0; i < Count; i++)
            {
                Quantise(_positions[i], _rotations[i], now);
                for (var c = 0; c < 7; c++)
                {
                    // Values 100, 103, 106 have changes 100, 3, 3 and are stored as 100, -97, 0:
                    // steady motion becomes runs of zeros, which deflate packs well.
                    var change = now[c] - last[c];
                    var n = WriteVarint(buffer, ZigZag(change - lastChange[c]));
                    deflate.Write(buffer, 0, n);
                    lastChange[c] = change;
                    last[c] = now[c];
                }
            }
        }
        var packed = body.ToArray();
        var result = new byte[HeaderBytes + packed.Length + 4];
        BinaryPrimitives.WriteUInt32LittleEndian(result, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(result.AsSpan(4), Level);
        BinaryPrimitives.WriteSingleLittleEndian(result.AsSpan(8), FixedStep);
        BinaryPrimitives.WriteInt32LittleEndian(result.AsSpan(12), Count);
        packed.CopyTo(result, HeaderBytes);
        BinaryPrimitives.WriteUInt32LittleEndian(result.AsSpan(result.Length - 4), Crc32(result.AsSpan(0, result.Length - 4)));
        return result;
    }

    /// <summary>The track a form holds, or null with what is wrong with it.</summary>
    public static GhostTrack? Decode(ReadOnlySpan<byte> data, out string? problem)
    {
        problem = null;
        if (data.Length < HeaderBytes + 4 || BinaryPrimitives.ReadUInt32LittleEndian(data) != Magic)
        {
            problem = "not a ghost recording";
            return null;
        }
        // Covers header and packed poses alike, and comes before any header field is used.
        if (Crc32(data[..^4]) != BinaryPrimitives.ReadUInt32LittleEndian(data[^4..]))
        {
            problem = "the recording is cut off or damaged (its checksum does not match)";
            return null;
        }
        var level = BinaryPrimitives.ReadInt32LittleEndian(data[4..]);
        var step = BinaryPrimitives.ReadSingleLittleEndian(data[8..]);
        var count = BinaryPrimitives.ReadInt32LittleEndian(data[12..]);
        // The count is bounded before it sizes the lists. The step test is written as a negated
        // range so that NaN, which fails both comparisons, is refused too.
        if (count is < 0 or > MaxPoses || !(step is > 0f and < 1f))
        {
            problem = $"the recording's header is out of range ({count} poses, step {step})";
            return null;
        }
        var track = new GhostTrack(level, step, count);
        try
        {
            using var input = new DeflateStream(new MemoryStream(data[HeaderBytes..^4].ToArray()), CompressionMode.Decompress);
            Span<long> last = stackalloc long[7];
            Span<long> lastChange = stackalloc long[7];
            for (var i = 0; i < count; i++)
            {
                for (var c = 0; c < 7; c++)
                {
                    // With a last change of 100 and a last value of 100, a stored -97 gives change
                    // 3 and value 103.
                    var change = lastChange[c] + UnZigZag(ReadVarint(input));
                    last[c] += change;
                    lastChange[c] = change;
                }
                var rotation = new Quaternion(last[3] / RotationScale, last[4] / RotationScale, last[5] / RotationScale, last[6] / RotationScale);
                // Rounding leaves the length slightly off one, so the rotation is normalised
                // again; a length near zero has no direction to restore and becomes the identity.
                var length = rotation.Length();
                track.Add(new Vector3(last[0] * PositionStep, last[1] * PositionStep, last[2] * PositionStep),
                    length > 1e-3f ? Quaternion.Normalize(rotation) : Quaternion.Identity);
            }
        }
        catch (InvalidDataException e)
        {
            // Reached from ReadVarint's own exceptions and from the deflate stream's; the partly
            // filled track is dropped.
            problem = $"the recording cannot be unpacked ({e.Message})";
            return null;
        }
        return track;
    }

    /// <summary>
    /// Order is position x, y, z, then rotation x, y, z, w. Each pose is rounded from its absolute
    /// value and the differences are exact integers, so rounding errors do not add up along the
    /// track.
    /// </summary>
    private static void Quantise(Vector3 p, Quaternion q, Span<long> into)
    {
        into[0] = (long)MathF.Round(p.X / PositionStep);
        into[1] = (long)MathF.Round(p.Y / PositionStep);
        into[2] = (long)MathF.Round(p.Z / PositionStep);
        // q and -q are one rotation: keep w positive so neighbouring steps stay close.
        if (q.W < 0f)
        {
            q = -q;
        }
        into[3] = (long)MathF.Round(q.X * RotationScale);
        into[4] = (long)MathF.Round(q.Y * RotationScale);
        into[5] = (long)MathF.Round(q.Z * RotationScale);
        into[6] = (long)MathF.Round(q.W * RotationScale);
    }

    private static readonly uint[] CrcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }

    // CRC-32 as zip and PNG use it.
    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            // One table lookup stands for eight single-bit steps.
            c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        }
        return c ^ 0xFFFFFFFFu;
    }

    /// <summary>
    /// Puts the sign in the lowest bit so small negatives stay short: 0, -1, 1, -2 become 0, 1, 2,
    /// 3, and -97 becomes 193.
    /// </summary>
    private static ulong ZigZag(long v) => (ulong)((v << 1) ^ (v >> 63));

    private static long UnZigZag(ulong v) => (long)(v >> 1) ^ -(long)(v & 1);

    /// <summary>
    /// Lowest seven bits first, with the top bit set on every byte but the last: 193 is written as
    /// 0xC1, 0x01. Returns the number of bytes used.
    /// </summary>
    private static int WriteVarint(byte[] buffer, ulong v)
    {
        var n = 0;
        while (v >= 0x80)
        {
            buffer[n++] = (byte)(v | 0x80);
            v >>= 7;
        }
        buffer[n++] = (byte)v;
        return n;
    }

    private static ulong ReadVarint(Stream input)
    {
        ulong v = 0;
        // Shifts 0 to 63 allow ten bytes, the longest WriteVarint produces.
        for (var shift = 0; shift < 64; shift += 7)
        {
            var b = input.ReadByte();
            if (b < 0)
            {
                throw new InvalidDataException("it ends early");
            }
            v |= (ulong)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                return v;
            }
        }
        throw new InvalidDataException("a number runs on too long");
    }
}
