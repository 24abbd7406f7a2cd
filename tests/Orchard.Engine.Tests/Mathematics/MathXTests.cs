/*
 * Checks the scalar and vector helpers of MathX against small hand-worked values, picked at
 * halves, negative inputs, range ends and equal bounds. The tests share no state. Repeat and
 * PingPong are compared within 1e-5, the others exactly.
 */
using System.Numerics;
using Orchard.Engine.Mathematics;

namespace Orchard.Engine.Tests.Mathematics;

public class MathXTests
{
    /// <summary>
    /// The allowed gap grows with the operands: 0.5 passes at a million, while 0.00001 fails at 1.
    /// Next to zero only a minute gap such as 1e-44 passes.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(1f, 1.0000005f, true)]
    [InlineData(1f, 1.00001f, false)]
    [InlineData(1e6f, 1e6f + 0.5f, true)]
    [InlineData(1e6f, 1e6f + 2f, false)]
    [InlineData(0f, 1e-44f, true)]
    [InlineData(0f, 1e-30f, false)]
    [InlineData(-2f, 2f, false)]
    public void Approximately_uses_a_relative_tolerance(float a, float b, bool expected) =>
        Assert.Equal(expected, MathX.Approximately(a, b));

    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(1.5f, 2f)]
    [InlineData(2.5f, 2f)]
    [InlineData(-2.5f, -2f)]
    [InlineData(2.6f, 3f)]
    public void RoundToEven_sends_halves_to_the_even_neighbour(float value, float expected) =>
        Assert.Equal(expected, MathX.RoundToEven(value));

    /// <summary>
    /// A negative input wraps upwards, -0.5 to 1.5, where the % operator would give -0.5. The
    /// length itself maps to 0.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2f, 0.5f)]
    [InlineData(-0.5f, 2f, 1.5f)]
    [InlineData(4f, 2f, 0f)]
    public void Repeat_wraps_into_the_length(float t, float length, float expected) =>
        Assert.Equal(expected, MathX.Repeat(t, length), 1e-5f);

    /// <summary>
    /// The pattern repeats every two lengths: 1.25 is on the way back, giving 2 - 1.25 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.25f, 0.75f)]
    [InlineData(2.25f, 0.25f)]
    [InlineData(-0.25f, 0.25f)]
    public void PingPong_bounces_between_zero_and_length(float t, float expected) =>
        Assert.Equal(expected, MathX.PingPong(t, 1f), 1e-5f);

    [Fact]
    public void Blends_clamp_their_factor_unless_told_otherwise()
    {
        Assert.Equal(10f, MathX.Lerp(0f, 10f, 2f));
        Assert.Equal(0f, MathX.Lerp(0f, 10f, -1f));
        Assert.Equal(20f, MathX.LerpUnclamped(0f, 10f, 2f));
        Assert.Equal(new Vector3(2, 2, 2), MathX.Lerp(Vector3.Zero, new Vector3(2, 2, 2), 3f));
        Assert.Equal(0.25f, MathX.InverseLerp(10f, 20f, 12.5f));
        Assert.Equal(1f, MathX.InverseLerp(10f, 20f, 30f));
        // Equal bounds leave a zero span to divide by; the agreed answer is 0.
        Assert.Equal(0f, MathX.InverseLerp(5f, 5f, 5f));
        Assert.Equal(1f, MathX.Clamp01(3f));
    }

    /// <summary>
    /// The step is a size, not a signed change: from 10 towards 0, a step of 4 gives 6.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 10f, 30f, 10f)]
    [InlineData(10f, 0f, 4f, 6f)]
    public void MoveTowards_never_passes_the_target(float current, float target, float step, float expected) =>
        Assert.Equal(expected, MathX.MoveTowards(current, target, step));
}
