/*
 * Checks the saved form of replay data at two levels: the field order of a single snapshot through
 * RecordWriter and RecordReader, and whole runs through SaveCodec. Sample and Run build valid
 * data, which the refusal tests then spoil in one place before decoding. Readers and writers have
 * to agree on order and size, since the fields are read back purely by position.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Tests.Replay;

using Dustline.Game.Replay;

public sealed class ReplayDataCodecTests
{
    /// <summary>
    /// Values depend on the index so that samples can be told apart. The reset flag is set on
    /// purpose, which makes its loss in saving visible, and the rotation is normalised because a
    /// run without a valid one is refused.
    /// </summary>
    private static Snapshot Sample(int i) => new()
    {
        position = new Vector3(i, 2f, -i),
        rotation = Quaternion.Normalize(new Quaternion(0.1f, i * 0.01f, 0f, 1f)),
        velocity = new Vector3(3f, 0f, 1f),
        angularVelocity = new Vector3(0f, 0.5f, 0f),
        refreshed = true,
        gasPressed = i % 2 == 0,
        footbrakePressed = i % 3 == 0,
        handbrakePressed = true,
        steering = -0.25f,
    };

    private static ReplayData Run(int count)
    {
        var run = ReplayData.Empty();
        for (int i = 0; i < count; i++)
        {
            run.snapshots.Add(Sample(i));
            run.times.Add(i * 0.16f);
        }
        return run;
    }

    [Fact]
    public void A_snapshot_is_written_in_its_field_order_without_the_reset_flag()
    {
        var w = new RecordWriter();
        // Index 4 gives gas true (4 % 2 = 0) and foot brake false (4 % 3 = 1), so swapping those
        // two in the saved order would be noticed.
        Sample(4).Write(w);
        byte[] bytes = w.ToArray();
        Assert.Equal(Snapshot.SavedBytes, bytes.Length);
        var r = new RecordReader(bytes);
        Assert.Equal(4f, r.ReadFloat());                  // position
        r.ReadFloat(); r.ReadFloat();
        Assert.Equal(Sample(4).rotation.X, r.ReadFloat()); // rotation x, y, z, w
        r.ReadFloat(); r.ReadFloat(); r.ReadFloat();
        Assert.Equal(3f, r.ReadFloat());                  // velocity
        r.ReadFloat(); r.ReadFloat();
        r.ReadFloat();                                    // angular velocity
        Assert.Equal(0.5f, r.ReadFloat());
        r.ReadFloat();
        Assert.True(r.ReadBool());                        // gas
        Assert.False(r.ReadBool());                       // foot brake
        Assert.True(r.ReadBool());                        // handbrake
        Assert.Equal(-0.25f, r.ReadFloat());              // steering
        // Nothing may be left over: a field added to Write without a matching read here shows up
        // as remaining bytes.
        Assert.Equal(0, r.Remaining);
    }

    [Fact]
    public void A_run_comes_back_from_the_save_codec_as_it_was_less_the_reset_flags()
    {
        ReplayData run = Run(50);
        ReplayData back = SaveCodec.Decode<ReplayData>(SaveCodec.Encode(run));
        Assert.Equal(run.times, back.times);
        for (int i = 0; i < run.Count; i++)
        {
            Snapshot expected = run.snapshots[i];
            // The flag is not saved and reads back as false, so it is cleared in the expected
            // value before the whole snapshots are compared.
            expected.refreshed = false;
            Assert.Equal(expected, back.snapshots[i]);
        }
        // savedBytes is compared with the length of a real write, so the two must change together
        // when a field is added.
        Assert.Equal(run.savedBytes, new RecordWriterLength(run).bytes);
    }

    /// <summary>
    /// Each action spoils one value of a ten-sample run. The clock entry, for instance, sets time 5
    /// from 0.8 s to 0.01 s, behind time 4 at 0.64 s; the default rotation is all zeros and so has
    /// no direction.
    /// </summary>
    public static TheoryData<string, Action<ReplayData>> Damage() => new()
    {
        { "not a number", r => r.snapshots[3] = r.snapshots[3] with { position = new Vector3(float.NaN, 0f, 0f) } },
        { "no rotation", r => r.snapshots[1] = r.snapshots[1] with { rotation = default } },
        { "clock going back", r => r.times[5] = 0.01f },
        { "steer past full lock", r => r.snapshots[2] = r.snapshots[2] with { steering = 7f } },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_run_no_car_could_have_driven_is_refused_when_read(string what, Action<ReplayData> damage)
    {
        ReplayData run = Run(10);
        damage(run);
        Assert.Throws<SaveFormatException>(() => SaveCodec.Decode<ReplayData>(SaveCodec.Encode(run)));
        Assert.NotEmpty(what);
    }

    [Fact]
    public void A_count_larger_than_the_bytes_left_is_refused_before_anything_is_made()
    {
        var w = new RecordWriter();
        // The bytes hold a count and no samples at all. Read is called directly, without
        // SaveCodec, so the refusal has to come from comparing the count with what remains.
        w.WriteInt(ReplayData.MaxSamples);
        var r = new RecordReader(w.ToArray());
        Assert.Throws<SaveFormatException>(() => new ReplayData().Read(r));
    }

    /// <summary>
    /// Measures the run's own record by writing it afresh on each read of bytes; it does not go
    /// through SaveCodec.Encode.
    /// </summary>
    private readonly struct RecordWriterLength(ReplayData run)
    {
        public int bytes
        {
            get
            {
                var w = new RecordWriter();
                run.Write(w);
                return w.Length;
            }
        }
    }
}
