/*
 * Feeds the same components through JitterValues and through the library's implicit conversions,
 * then compares both results with each other and with the inputs. The comparison is made on bit
 * patterns, not on float values.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Dustline.Engine.Tests;

/// <summary>The physics library's vectors and rotations read as ours give what its own conversions give, bit for bit.</summary>
public sealed class JitterValuesTests
{
    /// <summary>
    /// Rows cover signed zeros, the smallest subnormals, the extremes, infinities and NaN, where a
    /// conversion that did arithmetic could alter the bits.
    /// </summary>
    public static TheoryData<float, float, float, float> Values => new()
    {
        { 1f, -2.5f, 3.25f, 0.5f },
        { 0f, -0f, float.Epsilon, -float.Epsilon },
        { float.MaxValue, float.MinValue, float.PositiveInfinity, float.NegativeInfinity },
        { float.NaN, 1e-38f, -7.1e12f, 0.7071068f },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_read_vector_and_rotation_keep_every_component_in_its_place(float x, float y, float z, float w)
    {
        var v = new JVector(x, y, z);
        Vector3 converted = v;
        Vector3 read = JitterValues.Vector(v);
        Assert.Equal(Bits(converted.X, converted.Y, converted.Z), Bits(read.X, read.Y, read.Z));
        Assert.Equal(Bits(x, y, z), Bits(read.X, read.Y, read.Z));

        var q = new JQuaternion(x, y, z, w);
        Quaternion qc = q;
        Quaternion qr = JitterValues.Rotation(q);
        Assert.Equal(Bits(qc.X, qc.Y, qc.Z, qc.W), Bits(qr.X, qr.Y, qr.Z, qr.W));
        Assert.Equal(Bits(x, y, z, w), Bits(qr.X, qr.Y, qr.Z, qr.W));
    }

    /// <summary>
    /// Float equality treats 0 and -0 as equal, and one NaN as equal to another under Equals. As
    /// integers they differ.
    /// </summary>
    private static int[] Bits(params float[] f) => Array.ConvertAll(f, BitConverter.SingleToInt32Bits);
}
