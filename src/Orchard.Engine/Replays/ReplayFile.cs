/*
 * Turns a recorded run into bytes and back, with one fixed field order shared by both directions.
 * Save encodes through ToBytes, which sizes the array first and fills it through SpanWriter; Load
 * reads a file and hands the bytes to Parse, which walks them with SpanReader and calls ReadFrame
 * once per frame. Fields carry no tags or names, so ToBytes, Parse, ReadFrame and the size
 * constants must change together, and a changed layout needs a new Version. Both span helpers keep
 * a cursor that each write or read moves on.
 */
using System.Buffers.Binary;
using System.Numerics;
using Orchard.Engine.Input;

namespace Orchard.Engine.Replays;

/// <summary>
/// A recorded run as a file: an 8-byte magic "ORCHRPLY", a version, the header and the frames,
/// little-endian. Reading checks every length against the bytes there are and every value against
/// its range, and refuses the file with a <see cref="ReplayFormatException"/> naming what is wrong.
/// </summary>
public sealed record ReplayFile(ReplayHeader Header, IReadOnlyList<ReplayFrame> Frames)
{
    /// <summary>The format version this code writes and reads.</summary>
    public const ushort Version = 1;

    /// <summary>Most touches one frame may hold.</summary>
    public const int MaxTouches = 10;

    /// <summary>Largest file read, in bytes (about 20 hours of play at 60 frames a second).</summary>
    public const int MaxBytes = 256 * 1024 * 1024;

    private static ReadOnlySpan<byte> Magic => "ORCHRPLY"u8;
    /// <summary>
    /// In written order: magic, version, seed, level, species, growth flag, growth and frame count,
    /// 31 bytes in all.
    /// </summary>
    private const int HeaderBytes = 8 + 2 + 4 + 4 + 4 + 1 + 4 + 4;
    /// <summary>
    /// A frame without its touches: delta time, width, height, pointer, acceleration and touch
    /// count, 29 bytes. It is also the least a frame can take, which Parse uses to judge the frame
    /// count.
    /// </summary>
    private const int FrameBytes = 4 + 2 + 2 + 8 + 12 + 1;
    private const int TouchBytes = 1 + 1 + 8;
    private const float MaxCoordinate = 1e6f;
    private const float MaxAcceleration = 1000f;

    /// <summary>The file's bytes.</summary>
    public byte[] ToBytes()
    {
        // The size must be exact because SpanWriter cannot grow its buffer. One frame with two
        // touches gives 31 + 29 + 2 * 10 = 80 bytes.
        int size = HeaderBytes + Frames.Sum(f => FrameBytes + f.Touches.Length * TouchBytes);
        var bytes = new byte[size];
        var w = new SpanWriter(bytes);
        w.Bytes(Magic);
        w.U16(Version);
        w.I32(Header.Seed);
        w.I32(Header.Level);
        // A null species is stored as -1, which Parse turns back into null.
        w.I32(Header.Species ?? -1);
        // The flag tells a null growth from a real 0; the float is written either way, so the
        // header keeps its fixed size.
        w.U8(Header.StartGrowth.HasValue ? (byte)1 : (byte)0);
        w.F32(Header.StartGrowth ?? 0f);
        w.I32(Frames.Count);
        foreach (var f in Frames)
        {
            if (f.Touches.Length > MaxTouches) throw new ArgumentException($"A frame holds {f.Touches.Length} touches; at most {MaxTouches} are kept.");
            w.F32(f.DeltaTime);
            // ReadFrame refuses a zero dimension, so a width or height of 0 is stored as 1, and
            // anything above 65535 as 65535.
            w.U16((ushort)Math.Clamp(f.ScreenWidth, 1, ushort.MaxValue));
            w.U16((ushort)Math.Clamp(f.ScreenHeight, 1, ushort.MaxValue));
            w.F32(f.Pointer.X);
            w.F32(f.Pointer.Y);
            w.F32(f.Acceleration.X);
            w.F32(f.Acceleration.Y);
            w.F32(f.Acceleration.Z);
            w.U8((byte)f.Touches.Length);
            foreach (var t in f.Touches)
            {
                w.U8((byte)Math.Clamp(t.FingerId, 0, 255));
                w.U8((byte)t.Phase);
                w.F32(t.Position.X);
                w.F32(t.Position.Y);
            }
        }
        return bytes;
    }

    /// <summary>Writes the file at <paramref name="path"/> whole or not at all (a temporary file renamed into place).</summary>
    public void Save(string path)
    {
        string temporary = path + ".tmp";
        // ToBytes runs before the file is opened, so a frame with too many touches throws without
        // touching the disk.
        File.WriteAllBytes(temporary, ToBytes());
        // The temporary file lies in the target's own folder, so the move is a rename and an
        // earlier replay stays in place until the new bytes are written.
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>Reads and checks the replay at <paramref name="path"/>.</summary>
    /// <exception cref="ReplayFormatException">The file is missing, unreadable or not a valid replay.</exception>
    public static ReplayFile Load(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            // The Exists test comes first because Length throws for a missing file; ReadAllBytes
            // then raises the IOException translated below. This exception is not an IOException,
            // so it passes the catch filter unchanged.
            if (info.Exists && info.Length > MaxBytes) throw new ReplayFormatException($"{path}: {info.Length} bytes is more than a replay can hold.");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFormatException($"{path}: {e.Message}");
        }
        return Parse(bytes, path);
    }

    /// <summary>Checks and decodes replay bytes; <paramref name="source"/> names them in errors.</summary>
    /// <exception cref="ReplayFormatException">The bytes are not a valid replay.</exception>
    public static ReplayFile Parse(ReadOnlySpan<byte> bytes, string source)
    {
        // Checked before the reader exists, so a short or foreign file is reported as no replay
        // rather than as cut short.
        if (bytes.Length < Magic.Length || !bytes[..Magic.Length].SequenceEqual(Magic))
            throw new ReplayFormatException($"{source}: not an Orchard Run replay (the file does not start with ORCHRPLY).");
        var r = new SpanReader(bytes, source);
        r.Skip(Magic.Length);
        ushort version = r.U16("the version");
        if (version != Version) throw new ReplayFormatException($"{source}: replay version {version}; this game reads version {Version}.");
        int seed = r.I32("the seed");
        int level = r.I32("the level");
        if (level is < 0 or > 100000) throw new ReplayFormatException($"{source}: level {level} is out of range.");
        int species = r.I32("the species");
        if (species is < -1 or > 1000) throw new ReplayFormatException($"{source}: species {species} is out of range.");
        byte hasGrowth = r.U8("the start growth");
        float growth = r.F32("the start growth");
        // The range test is negated so that NaN, which fails both comparisons, is refused. With
        // the flag at 0 the growth value is ignored.
        if (hasGrowth > 1 || (hasGrowth == 1 && !(growth >= 0f && growth <= 1f)))
            throw new ReplayFormatException($"{source}: the start growth is not a number from 0 to 1.");
        int count = r.I32("the frame count");
        // Tested before the array is allocated, so a false count cannot claim huge memory. The
        // product is a long because 100,000,000 frames * 29 bytes overflows an int. Frames with
        // touches need more than this minimum, and Take catches a shortage there.
        if (count < 0 || (long)count * FrameBytes > r.Remaining)
            throw new ReplayFormatException($"{source}: the file says {count} frames but holds at most {r.Remaining / FrameBytes}; it is cut short.");
        var frames = new ReplayFrame[count];
        // The reader is a struct, so it goes by ref; a copy would leave this cursor still and
        // every frame would decode the same bytes.
        for (int i = 0; i < count; i++) frames[i] = ReadFrame(ref r, i, count);
        if (r.Remaining != 0) throw new ReplayFormatException($"{source}: {r.Remaining} bytes follow the last frame.");
        return new ReplayFile(new ReplayHeader(seed, level, species < 0 ? null : species, hasGrowth == 1 ? growth : null), frames);
    }

    private static ReplayFrame ReadFrame(ref SpanReader r, int index, int count)
    {
        string at = $"frame {index + 1} of {count}";
        float dt = r.F32(at);
        // Written as a negated range so that NaN is refused too.
        if (!(dt >= 0f && dt <= 1f)) r.Fail($"{at}: frame time {dt} is not between 0 and 1 s.");
        int width = r.U16(at), height = r.U16(at);
        if (width == 0 || height == 0) r.Fail($"{at}: the screen size {width}x{height} is empty.");
        // Arguments are evaluated left to right, so X is read before Y, as ToBytes wrote them.
        var pointer = new Vector2(r.Coordinate(at, MaxCoordinate), r.Coordinate(at, MaxCoordinate));
        var acceleration = new Vector3(r.Coordinate(at, MaxAcceleration), r.Coordinate(at, MaxAcceleration), r.Coordinate(at, MaxAcceleration));
        int touches = r.U8(at);
        if (touches > MaxTouches) r.Fail($"{at}: {touches} touches; at most {MaxTouches}.");
        var list = new Touch[touches];
        for (int t = 0; t < touches; t++)
        {
            int id = r.U8(at);
            int phase = r.U8(at);
            // The value comes from a byte and cannot be negative, so only the upper end needs a
            // test before the cast.
            if (phase > (int)TouchPhase.Canceled) r.Fail($"{at}: touch phase {phase} is unknown.");
            list[t] = new Touch(id, (TouchPhase)phase, new Vector2(r.Coordinate(at, MaxCoordinate), r.Coordinate(at, MaxCoordinate)));
        }
        return new ReplayFrame(dt, width, height, pointer, acceleration, list);
    }

    private ref struct SpanWriter(Span<byte> bytes)
    {
        private readonly Span<byte> bytes = bytes;
        private int at;

        public void Bytes(ReadOnlySpan<byte> b) { b.CopyTo(bytes[at..]); at += b.Length; }
        public void U8(byte v) => bytes[at++] = v;
        public void U16(ushort v) { BinaryPrimitives.WriteUInt16LittleEndian(bytes[at..], v); at += 2; }
        public void I32(int v) { BinaryPrimitives.WriteInt32LittleEndian(bytes[at..], v); at += 4; }
        public void F32(float v) { BinaryPrimitives.WriteSingleLittleEndian(bytes[at..], v); at += 4; }
    }

    private ref struct SpanReader(ReadOnlySpan<byte> bytes, string source)
    {
        private readonly ReadOnlySpan<byte> bytes = bytes;
        private int at;

        public readonly int Remaining => bytes.Length - at;

        /// <summary>
        /// Moves without a bounds check; Parse has already matched the magic it skips.
        /// </summary>
        public void Skip(int n) => at += n;
        public byte U8(string what) => Take(1, what)[0];
        public ushort U16(string what) => BinaryPrimitives.ReadUInt16LittleEndian(Take(2, what));
        public int I32(string what) => BinaryPrimitives.ReadInt32LittleEndian(Take(4, what));
        public float F32(string what) => BinaryPrimitives.ReadSingleLittleEndian(Take(4, what));

        public float Coordinate(string what, float limit)
        {
            float v = F32(what);
            // The finite test is needed for NaN, which would pass the limit comparison because
            // every comparison with it is false.
            if (!float.IsFinite(v) || MathF.Abs(v) > limit) Fail($"{what}: the value {v} is not a finite number within ±{limit}.");
            return v;
        }

        public readonly void Fail(string message) => throw new ReplayFormatException($"{source}: {message}");

        /// <summary>
        /// Every typed read passes through here, and the cursor moves only after the length check
        /// succeeds.
        /// </summary>
        private ReadOnlySpan<byte> Take(int n, string what)
        {
            if (at + n > bytes.Length) Fail($"the file is cut short in {what}.");
            var span = bytes.Slice(at, n);
            at += n;
            return span;
        }
    }
}
