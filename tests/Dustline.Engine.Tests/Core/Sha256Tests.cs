/*
 * Checks the engine's own SHA-256 against the platform's, and that the device identifier derived
 * from such a digest keeps its format.
 */
using System.Security.Cryptography;
using System.Text;
using Dustline.Engine;

namespace Dustline.Engine.Tests;

public sealed class Sha256Tests
{
    // Lengths around the block (64) and padding (56) edges, where a digest is easiest to get wrong.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(55)]
    [InlineData(56)]
    [InlineData(63)]
    [InlineData(64)]
    [InlineData(65)]
    [InlineData(119)]
    [InlineData(120)]
    [InlineData(1000)]
    public void Digest_matches_the_platform_at_every_length(int length)
    {
        // Padding takes at least 9 bytes, so 55 bytes still fit one block and 56 need a second;
        // 119 and 120 repeat that edge.
        byte[] data = new byte[length];
        // Seeding with the length makes a failure repeatable.
        new System.Random(length).NextBytes(data);

        Assert.Equal(SHA256.HashData(data), Sha256.HashData(data));
    }

    [Fact]
    public void Digest_of_abc_is_the_published_one()
    {
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad",
            Convert.ToHexStringLower(Sha256.HashData(Encoding.ASCII.GetBytes("abc"))));
    }

    [Fact]
    public void Device_identifier_keeps_its_value()
    {
        string seed = Environment.MachineName + "|" + Environment.UserName + "|" + Application.identifier;
        // Keeps the first 32 hex digits, 16 of the digest's 32 bytes.
        string expected = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(seed)))[..32];

        Assert.Equal(expected, Application.deviceUniqueIdentifier);
    }
}
