using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Core;

/// <summary>A replay's frames come back exactly as they were written, and stay small.</summary>
public class ReplayCodingTests
{
    private static List<ReplayRecord> RoundTrip(Action<ReplayEncoder> write, out long length)
    {
        var log = new ReplayLog();
        write(new ReplayEncoder(log));
        byte[] bytes = log.ToArray();
        length = bytes.Length;
        var decoder = new ReplayDecoder(bytes, 0, bytes.Length, scenes: 4);
        var records = new List<ReplayRecord>();
        while (!decoder.AtEnd) records.Add(decoder.Next());
        return records;
    }

    [Theory]
    // Whole pixels and 1/256ths are kept as steps; everything else by its bits, -0 included.
    [InlineData(640f, 360f)]
    [InlineData(640.5f, 0.00390625f)]
    [InlineData(0.1f, 1f / 3f)]
    [InlineData(-0f, 16383.99f)]
    [InlineData(-12345.678f, 3.4e38f)]
    public void Pointer_positions_keys_and_frame_times_come_back_bit_for_bit(float x, float y)
    {
        var frames = new (long Ticks, PointerSample Pointer, KeySample Keys, ulong? Digest)[]
        {
            (0, default, default, null),
            (16667, new PointerSample(true, true, false, new Vector2(x, y)), KeySample.With(DirectionKeys.Up | DirectionKeys.Left, new Vector2(0.5f, -1f)), null),
            (16667, new PointerSample(true, false, false, new Vector2(x + 3f, y)), default, 0xfeedface_01234567UL),
            (15000, new PointerSample(false, false, true, new Vector2(y, x)), KeySample.With(DirectionKeys.Down, Vector2.Zero), null),
            // Presses for the highlighted button ride on the keys byte, with every bit they have.
            (15000, default, KeySample.With(DirectionKeys.Right, Vector2.Zero) with { Presses = NavigationPresses.Back | NavigationPresses.Press | NavigationPresses.Up }, null),
            (333333, new PointerSample(false, false, false, new Vector2(y, x)), default, ulong.MaxValue),
        };
        var records = RoundTrip(encoder =>
        {
            encoder.Click("btnplay1");
            encoder.Resize(720, 1280);
            encoder.Load(3);
            foreach (var f in frames) encoder.Frame(f.Ticks, f.Pointer, f.Keys, f.Digest);
        }, out _);

        Assert.Equal(ReplayRecordKind.Click, records[0].Kind);
        Assert.Equal("btnplay1", records[0].Name);
        Assert.Equal((720, 1280), (records[1].Width, records[1].Height));
        Assert.Equal(3, records[2].Index);
        for (int i = 0; i < frames.Length; i++)
        {
            var r = records[3 + i];
            Assert.Equal(ReplayRecordKind.Frame, r.Kind);
            Assert.Equal(frames[i].Ticks, r.Ticks);
            Assert.Equal(frames[i].Keys, r.Keys);
            Assert.Equal(frames[i].Digest, r.Digest);
            Assert.Equal((frames[i].Pointer.Held, frames[i].Pointer.WentDown, frames[i].Pointer.WentUp), (r.Pointer.Held, r.Pointer.WentDown, r.Pointer.WentUp));
            Assert.Equal(BitConverter.SingleToUInt32Bits(frames[i].Pointer.Position.X), BitConverter.SingleToUInt32Bits(r.Pointer.Position.X));
            Assert.Equal(BitConverter.SingleToUInt32Bits(frames[i].Pointer.Position.Y), BitConverter.SingleToUInt32Bits(r.Pointer.Position.Y));
        }
    }

    [Fact]
    public void Ten_minutes_of_a_person_playing_at_window_frame_rates_stay_well_under_a_megabyte()
    {
        // 60 frames a second with a jittery clock, the mouse held and moving every frame, a key now
        // and then, and a digest every three seconds: about the most a person gives a recording.
        var random = new Random(1);
        const int Frames = 10 * 60 * 60;
        var records = RoundTrip(encoder =>
        {
            var at = new Vector2(640, 360);
            for (int i = 0; i < Frames; i++)
            {
                at += new Vector2(random.Next(-6, 7), random.Next(-6, 7));
                bool held = i % 300 < 240;
                var keys = i % 500 < 100 ? DirectionKeys.Right : DirectionKeys.None;
                encoder.Frame(16667 + random.Next(-2500, 2500), new PointerSample(held, i % 300 == 0, i % 300 == 240, at),
                    new KeySample(keys, 0, 0), i % 180 == 179 ? (ulong)random.NextInt64() : null);
            }
        }, out long length);
        Assert.Equal(Frames, records.Count);
        Assert.True(length < 400_000, $"ten minutes take {length} bytes");
    }

    [Theory]
    [InlineData(new byte[] { 0x7e }, ReplayRecordKind.Corrupt)]
    [InlineData(new byte[] { 0x11, 0x09 }, ReplayRecordKind.Corrupt)]          // a load of a scene the program lacks
    [InlineData(new byte[] { 0x12, 0x00, 0x05 }, ReplayRecordKind.Corrupt)]    // a screen of no width
    [InlineData(new byte[] { 0x02, 0xff }, ReplayRecordKind.Corrupt)]          // pointer flags no writer sets
    [InlineData(new byte[] { 0x01, 0xff, 0xff }, ReplayRecordKind.Cut)]        // a frame time that runs out
    [InlineData(new byte[] { 0x08, 0x01, 0x02 }, ReplayRecordKind.Cut)]        // a digest cut short
    [InlineData(new byte[] { 0x10, 0x05, 0x61 }, ReplayRecordKind.Cut)]        // a button name cut short
    [InlineData(new byte[] { 0x10, 0x02, 0xc3, 0x28 }, ReplayRecordKind.Corrupt)] // a name that is not UTF-8
    [InlineData(new byte[] { 0x04, 0x00, 0xff, 0xff, 0xff, 0xff, 0xff, 0xff, 0xff, 0xff, 0xff, 0x01, 0x00 }, ReplayRecordKind.Corrupt)] // a key axis of the least long
    public void Records_no_writer_makes_are_corrupt_and_records_that_run_out_are_cut(byte[] bytes, ReplayRecordKind kind)
    {
        var decoder = new ReplayDecoder(bytes, 0, bytes.Length, scenes: 4);
        Assert.Equal(kind, decoder.Next().Kind);
    }
}
