/*
 * Checks that a replay survives being written and read back, and that damaged files are refused
 * with one kind of error. A small valid replay is turned into bytes, one fault is put in at a
 * known offset, and the parser's message is compared with the expected words. The offsets must
 * match the file layout, or a case would spoil a different field from the one it names.
 */
using System.Buffers.Binary;
using System.Numerics;
using Orchard.Engine.Input;
using Orchard.Engine.Replays;

namespace Orchard.Engine.Tests.Replays;

public class ReplayFileTests
{
    // Byte offsets into the file built below.
    private const int VersionAt = 8;
    /// <summary>
    /// This comes to 23, and the later offsets build on it, so a change to the layout ahead of this
    /// field shifts them all.
    /// </summary>
    private const int GrowthAt = 8 + 2 + 12 + 1;
    private const int CountAt = GrowthAt + 4;
    private const int FirstFrameAt = CountAt + 4;
    private const int PointerXAt = FirstFrameAt + 8;
    /// <summary>
    /// After the pointer's X come its Y and a three-part vector, 20 bytes of floats in all: 8 + 20
    /// = 28.
    /// </summary>
    private const int TouchCountAt = FirstFrameAt + 28;
    private const int PhaseAt = TouchCountAt + 2;

    /// <summary>
    /// The first frame must keep its touch, because the phase offset points into that frame's first
    /// touch.
    /// </summary>
    private static readonly ReplayFile Sample = new(new ReplayHeader(7, 2, 3, 0.25f),
    [
        new ReplayFrame(1f / 60f, 540, 960, new Vector2(270f, 720f), new Vector3(0f, -1f, 0f), [new Touch(0, TouchPhase.Began, new Vector2(270f, 720f))]),
        new ReplayFrame(1f / 60f, 540, 960, new Vector2(280f, 720f), new Vector3(0.5f, -1f, 0f), []),
    ]);

    [Fact]
    public void A_replay_reads_back_as_it_was_written()
    {
        var back = ReplayFile.Parse(Sample.ToBytes(), "sample");
        Assert.Equal(Sample.Header, back.Header);
        Assert.Equal(Sample.Frames.Count, back.Frames.Count);
        for (int i = 0; i < back.Frames.Count; i++)
        {
            // Record equality does not look inside an array or list, so the touches are blanked on
            // both sides here and compared element by element on the next line.
            Assert.Equal(Sample.Frames[i] with { Touches = [] }, back.Frames[i] with { Touches = [] });
            Assert.Equal(Sample.Frames[i].Touches, back.Frames[i].Touches);
        }
    }

    /// <summary>
    /// Each row gives a label, a function that spoils the bytes and a part of the message it must
    /// cause. The header cut keeps 13 bytes, which ends inside the 12 bytes after the version, and
    /// the frame cut drops the last 3 bytes of the second frame. Messages count frames from 1,
    /// hence "frame 1 of 2" for the first.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> BadFiles => new()
    {
        { "empty", _ => [], "not an Orchard Run replay" },
        { "wrong magic", b => { b[0] = (byte)'X'; return b; }, "not an Orchard Run replay" },
        { "wrong version", b => { BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(VersionAt), 9); return b; }, "version 9" },
        { "cut in the header", b => b[..(VersionAt + 5)], "cut short" },
        { "cut in a frame", b => b[..^3], "cut short" },
        { "more frames claimed than there are", b => { BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(CountAt), 5000); return b; }, "cut short" },
        { "negative frame count", b => { BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(CountAt), -1); return b; }, "frames" },
        { "trailing bytes", b => [.. b, 0], "follow the last frame" },
        { "start growth out of range", b => { BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(GrowthAt), 3f); return b; }, "start growth" },
        { "NaN frame time", b => { BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(FirstFrameAt), float.NaN); return b; }, "frame 1 of 2: frame time" },
        { "infinite pointer", b => { BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(PointerXAt), float.PositiveInfinity); return b; }, "not a finite number" },
        { "too many touches", b => { b[TouchCountAt] = 200; return b; }, "touches" },
        { "unknown touch phase", b => { b[PhaseAt] = 17; return b; }, "phase 17" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_replay_is_refused_with_a_message_naming_the_fault(string why, Func<byte[], byte[]> spoil, string expected)
    {
        var bytes = spoil(Sample.ToBytes());
        // The exact exception type is required, so an index or end-of-stream error escaping from
        // the parser fails the case.
        var error = Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(bytes, "bad.replay"));
        Assert.StartsWith("bad.replay: ", error.Message);
        Assert.True(error.Message.Contains(expected, StringComparison.Ordinal), $"{why}: {error.Message}");
        // The message must stay on one line, whatever the fault.
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void A_missing_file_is_refused_the_same_way()
    {
        // The directory does not exist either, so the load fails in the file system, and that
        // failure must come out as a replay error naming the file.
        var error = Assert.Throws<ReplayFormatException>(() => ReplayFile.Load(Path.Combine(Path.GetTempPath(), "no-such-dir-orchard", "x.replay")));
        Assert.Contains("x.replay", error.Message);
    }
}
