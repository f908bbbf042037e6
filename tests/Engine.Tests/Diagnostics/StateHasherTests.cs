/*
 * Checks which differences a StateHasher must ignore and which it must notice. Each hash starts
 * from default, is fed through Add and is read from Value.
 */
using System.Numerics;
using Duststrike.Engine.Diagnostics;

namespace Duststrike.Engine.Tests.Diagnostics;

public sealed class StateHasherTests
{
    /// <summary>
    /// Hashing the raw float bits would fail here, since even the two zeros differ in their sign
    /// bit.
    /// </summary>
    [Theory]
    [InlineData(1.0004f, 1f)]
    [InlineData(-2.0004f, -2f)]
    [InlineData(0.0f, -0.0f)]
    public void Positions_closer_than_the_step_hash_the_same(float a, float b) => Assert.Equal(Hash(new Vector3(a, 0, 0)), Hash(new Vector3(b, 0, 0)));

    /// <summary>
    /// NaN and the infinities need values of their own, and 1e30, though too large for a 64-bit
    /// integer, must not merge with infinity.
    /// </summary>
    [Theory]
    [InlineData(1.002f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, float.NegativeInfinity)]
    [InlineData(1e30f, float.PositiveInfinity)]
    public void Positions_a_step_or_more_apart_hash_differently(float a, float b) => Assert.NotEqual(Hash(new Vector3(a, 0, 0)), Hash(new Vector3(b, 0, 0)));

    [Fact]
    public void Order_and_text_count()
    {
        Assert.NotEqual(Hash(new Vector3(1, 2, 0)), Hash(new Vector3(2, 1, 0)));
        // Both hashers receive a, b, c in order, so only the boundary between the texts can tell
        // them apart.
        var ab = default(StateHasher);
        ab.Add("ab");
        ab.Add("c");
        var a = default(StateHasher);
        a.Add("a");
        a.Add("bc");
        Assert.NotEqual(ab.Value, a.Value);
    }

    private static ulong Hash(Vector3 value)
    {
        var hash = default(StateHasher);
        hash.Add(value);
        return hash.Value;
    }
}
