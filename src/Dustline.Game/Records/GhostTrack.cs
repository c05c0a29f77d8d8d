using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;

namespace Dustline.Game.Records;

/// <summary>Where the ghost stands at one fixed step: the body's pose, how far the wheels have rolled and the steering angle.</summary>
public readonly record struct GhostPose(Vector3 Position, Quaternion Rotation, float WheelTurn, float SteerDegrees);

/// <summary>
/// A run as poses, one per fixed step of the level clock. Poses are kept as they are stored (millimetres,
/// 1/32767 of a quaternion component, 1/65536 of a wheel turn, hundredths of a degree of steering), so a
/// ghost replays exactly what was recorded. Encoded as per-column differences (second differences for the
/// position, which changes smoothly) in variable-length integers, then compressed.
/// </summary>
public sealed class GhostTrack
{
    private const uint Magic = 0x31474C44; // "DLG1"
    private const float Mm = 1000f, Quat = 32767f, Turn = 65536f / (2f * MathF.PI), Steer = 100f;
    private const int Channels = 9;

    private readonly List<int> _q = new(); // Channels ints per pose

    public GhostTrack(float stepSeconds) => StepSeconds = stepSeconds;

    public float StepSeconds { get; }
    public int Count => _q.Count / Channels;
    public double Seconds => Count * (double)StepSeconds;

    public void Add(in GhostPose p)
    {
        var r = p.Rotation;
        // q and -q are the same turn: store the one with w >= 0 so neighbours differ by little.
        if (r.W < 0) r = Quaternion.Negate(r);
        _q.Add(Q(p.Position.X, Mm)); _q.Add(Q(p.Position.Y, Mm)); _q.Add(Q(p.Position.Z, Mm));
        _q.Add(Q(r.X, Quat)); _q.Add(Q(r.Y, Quat)); _q.Add(Q(r.Z, Quat)); _q.Add(Q(r.W, Quat));
        float turn = p.WheelTurn % (2f * MathF.PI);
        if (turn < 0) turn += 2f * MathF.PI;
        _q.Add((int)MathF.Round(turn * Turn) & 0xFFFF);
        _q.Add(Q(p.SteerDegrees, Steer));
    }

    private static int Q(float v, float scale) => (int)Math.Clamp(MathF.Round(v * scale), int.MinValue / 2, int.MaxValue / 2);

    public GhostPose this[int step]
    {
        get
        {
            if (Count == 0) throw new InvalidOperationException("The track holds no poses.");
            int i = Math.Clamp(step, 0, Count - 1) * Channels;
            var rot = new Quaternion(_q[i + 3] / Quat, _q[i + 4] / Quat, _q[i + 5] / Quat, _q[i + 6] / Quat);
            return new GhostPose(new Vector3(_q[i] / Mm, _q[i + 1] / Mm, _q[i + 2] / Mm),
                Quaternion.Normalize(rot), _q[i + 7] / Turn, _q[i + 8] / Steer);
        }
    }

    /// <summary>The pose between two steps, <paramref name="t"/> of the way from step - 1 to step (as the renderer blends physics).</summary>
    public GhostPose Between(int step, float t)
    {
        var a = this[step - 1];
        var b = this[step];
        float turn = b.WheelTurn - a.WheelTurn;
        if (turn > MathF.PI) turn -= 2f * MathF.PI; else if (turn < -MathF.PI) turn += 2f * MathF.PI;
        return new GhostPose(Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t),
            a.WheelTurn + turn * t, a.SteerDegrees + (b.SteerDegrees - a.SteerDegrees) * t);
    }

    public byte[] Encode()
    {
        using var raw = new MemoryStream(Count * 12 + 16);
        Span<byte> head = stackalloc byte[12];
        BinaryPrimitives.WriteUInt32LittleEndian(head, Magic);
        BinaryPrimitives.WriteSingleLittleEndian(head[4..], StepSeconds);
        BinaryPrimitives.WriteInt32LittleEndian(head[8..], Count);
        raw.Write(head);
        // Column by column: like values sit together and compress well.
        for (int ch = 0; ch < Channels; ch++)
        {
            bool smooth = ch < 3;
            long prev = 0, prev2 = 0;
            for (int n = 0; n < Count; n++)
            {
                long v = _q[n * Channels + ch];
                long d = smooth ? v - 2 * prev + prev2 : v - prev;
                if (ch == 7) d = (short)(ushort)((v - prev) & 0xFFFF); // the wheel turn wraps round
                WriteVarint(raw, d);
                prev2 = prev; prev = v;
            }
        }
        using var packed = new MemoryStream();
        using (var z = new BrotliStream(packed, CompressionLevel.Optimal, leaveOpen: true)) raw.WriteTo(z);
        return packed.ToArray();
    }

    /// <summary>The track of an encoded ghost; null for bytes that are not one (a damaged row plays no ghost).</summary>
    public static GhostTrack? Decode(byte[]? bytes)
    {
        if (bytes is null || bytes.Length == 0) return null;
        try
        {
            using var input = new BrotliStream(new MemoryStream(bytes), CompressionMode.Decompress);
            using var raw = new MemoryStream();
            input.CopyTo(raw);
            var data = raw.GetBuffer().AsSpan(0, (int)raw.Length);
            if (data.Length < 12 || BinaryPrimitives.ReadUInt32LittleEndian(data) != Magic) return null;
            float step = BinaryPrimitives.ReadSingleLittleEndian(data[4..]);
            int count = BinaryPrimitives.ReadInt32LittleEndian(data[8..]);
            if (!(step > 0f && step < 1f) || count < 0 || count > 1_000_000) return null;
            var track = new GhostTrack(step);
            var q = new int[count * Channels];
            int at = 12;
            for (int ch = 0; ch < Channels; ch++)
            {
                bool smooth = ch < 3;
                long prev = 0, prev2 = 0;
                for (int n = 0; n < count; n++)
                {
                    long d = ReadVarint(data, ref at);
                    long v = ch == 7 ? (prev + d) & 0xFFFF : smooth ? d + 2 * prev - prev2 : d + prev;
                    q[n * Channels + ch] = checked((int)v);
                    prev2 = prev; prev = v;
                }
            }
            if (at != data.Length) return null;
            track._q.AddRange(q);
            return track;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or OverflowException or IndexOutOfRangeException or ArgumentException)
        {
            return null;
        }
    }

    private static void WriteVarint(Stream s, long v)
    {
        ulong z = (ulong)((v << 1) ^ (v >> 63));
        while (z >= 0x80) { s.WriteByte((byte)(z | 0x80)); z >>= 7; }
        s.WriteByte((byte)z);
    }

    private static long ReadVarint(ReadOnlySpan<byte> data, ref int at)
    {
        ulong z = 0;
        for (int shift = 0; ; shift += 7)
        {
            if (shift > 63) throw new InvalidDataException("varint too long");
            byte b = data[at++];
            z |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) break;
        }
        return (long)(z >> 1) ^ -(long)(z & 1);
    }
}
