/*
 * Pins down the rotation and colour conventions by turning known directions and colours and
 * comparing the outcome with hand-worked values. Euler angles in degrees become quaternions that
 * are applied to unit axes, compared with products of single-axis turns, or read back as angles.
 * Colours go from RGB to hue, saturation and value and back again. Vector comparisons use
 * VertexPathTests.AssertNear, so a change to that helper reaches these tests too.
 */
using System.Numerics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Tests.Paths;

namespace Orchard.Engine.Tests.Mathematics;

public class ConventionsTests
{
    /// <summary>
    /// The single-axis rows fix the sign of each turn: +90 about Y takes forward +Z to right +X,
    /// +90 about X tips forward down, and +90 about Z lifts right to up.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Turns => new()
    {
        // Euler angles, the direction turned, where it ends up.
        { new Vector3(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },
        { new Vector3(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },
        { new Vector3(0, 0, 90), Vector3.UnitX, Vector3.UnitY },
        { new Vector3(0, -90, 0), Vector3.UnitZ, -Vector3.UnitX },
        { new Vector3(0, 180, 0), Vector3.UnitX, -Vector3.UnitX },
        // Z first, then X, then Y: roll up onto left, pitch leaves left alone, yaw left onto forward.
        { new Vector3(90, 90, 90), Vector3.UnitY, Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Euler_angles_turn_directions_as_the_axes_say(Vector3 degrees, Vector3 direction, Vector3 expected) =>
        VertexPathTests.AssertNear(expected, Vector3.Transform(direction, Euler.ToQuaternion(degrees)), 1e-5f);

    [Fact]
    public void Euler_rotation_turns_about_z_then_x_then_y()
    {
        // Three unequal angles make a swapped axis or order show up. The product reads from right
        // to left: 60 about Z, then 20 about X, then 40 about Y.
        var q = Euler.ToQuaternion(20, 40, 60);
        var expected = Rotations.AngleAxis(40, Vector3.UnitY) * Rotations.AngleAxis(20, Vector3.UnitX) * Rotations.AngleAxis(60, Vector3.UnitZ);
        Assert.True(Rotations.Angle(expected, q) < 1e-3f);
    }

    [Fact]
    public void Product_applies_the_right_hand_rotation_first()
    {
        var yaw = Rotations.AngleAxis(90, Vector3.UnitY);
        var pitch = Rotations.AngleAxis(90, Vector3.UnitX);
        // Pitch first sends forward down, and yaw leaves down alone.
        VertexPathTests.AssertNear(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, yaw * pitch), 1e-5f);
        // Yaw first sends forward to +X, which is the pitch axis, so the pitch that follows leaves
        // it there.
        VertexPathTests.AssertNear(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, pitch * yaw), 1e-5f);
    }

    /// <summary>
    /// The range starts a hair below zero: -0.001 is kept while -0.01 becomes 359.99, and 359.999
    /// comes back as -0.001. The 0.0005 tolerance is tight enough to tell -0.001 from 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 359f)]
    [InlineData(-0.001f, -0.001f)]
    [InlineData(-0.01f, 359.99f)]
    [InlineData(359.999f, -0.001f)]
    [InlineData(90f, 90f)]
    [InlineData(270f, 270f)]
    public void Read_back_angles_wrap_into_their_range(float degrees, float expected)
    {
        var readBack = Euler.FromQuaternion(Rotations.AngleAxis(degrees, Vector3.UnitZ));
        Assert.Equal(expected, readBack.Z, 0.0005f);
        Assert.Equal(0f, readBack.X, 0.0005f);
        Assert.Equal(0f, readBack.Y, 0.0005f);
    }

    /// <summary>
    /// The X angles stay within 90 degrees of level (350 is -10, 275 is -85). Beyond that, the same
    /// rotation also has a description with a smaller pitch, and the angles need not come back as
    /// given.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 200f, 5f)]
    [InlineData(45f, 0f, 270f)]
    [InlineData(80f, 123f, 321f)]
    [InlineData(275f, 359f, 180f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var readBack = Euler.FromQuaternion(Euler.ToQuaternion(x, y, z));
        Assert.Equal(x, readBack.X, 0.01f);
        Assert.Equal(y, readBack.Y, 0.01f);
        Assert.Equal(z, readBack.Z, 0.01f);
    }

    [Fact]
    public void Looking_straight_down_still_reads_back_the_same_rotation()
    {
        // With pitch at 90, yaw and roll turn about the same line and only yaw minus roll, here
        // -10, can be recovered. The rotations are therefore compared, not the angles.
        var q = Euler.ToQuaternion(90, 30, 40);
        var readBack = Euler.ToQuaternion(Euler.FromQuaternion(q));
        Assert.True(Rotations.Angle(q, readBack) < 0.05f);
    }

    [Fact]
    public void LookRotation_faces_forward_with_cross_forward_right_up()
    {
        var forward = Vector3.Normalize(new Vector3(1, 0, 1));
        var q = Rotations.LookRotation(forward, Vector3.UnitY);
        VertexPathTests.AssertNear(forward, Vector3.Transform(Vector3.UnitZ, q), 1e-5f);
        var right = Vector3.Transform(Vector3.UnitX, q);
        // Operand order matters: swapping forward and right would give -Y.
        VertexPathTests.AssertNear(Vector3.UnitY, Vector3.Cross(forward, right), 1e-5f);
    }

    /// <summary>
    /// Each channel is the largest in some row. Grey and black have equal channels and so no
    /// definite hue, yet their RGB must still come back.
    /// </summary>
    public static TheoryData<Color> Colours => new()
    {
        new Color(1, 0, 0), new Color(0, 1, 0), new Color(0, 0, 1), new Color(0.2f, 0.6f, 0.4f),
        new Color(0.9f, 0.1f, 0.5f), new Color(0.5f, 0.5f, 0.5f), new Color(0, 0, 0), new Color(1, 0.8f, 0.01f),
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void Hsv_round_trips(Color colour)
    {
        colour.ToHsv(out float h, out float s, out float v);
        var back = Color.FromHsv(h, s, v);
        Assert.Equal(colour.R, back.R, 1e-5f);
        Assert.Equal(colour.G, back.G, 1e-5f);
        Assert.Equal(colour.B, back.B, 1e-5f);
    }

    [Fact]
    public void Hsv_known_values()
    {
        new Color(0, 1, 0).ToHsv(out float h, out float s, out float v);
        // Hue runs from 0 to 1, not in degrees, so green sits at a third. Hue 1 wraps round to the
        // red of hue 0.
        Assert.Equal((1f / 3f, 1f, 1f), (h, s, v));
        Assert.Equal(new Color(0, 0, 1), Color.FromHsv(2f / 3f, 1f, 1f));
        Assert.Equal(new Color(1, 0, 0), Color.FromHsv(1f, 1f, 1f));
    }
}
