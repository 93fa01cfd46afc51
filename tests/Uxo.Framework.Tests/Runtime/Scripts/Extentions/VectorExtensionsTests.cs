/*
 * Pins the Vector3 component helpers, where omitted arguments leave a component unchanged, and the
 * linear Remap.
 */
using Engine;

namespace Uxo.Tests;

public class VectorExtensionsTests
{
    [Fact]
    public void With_ReplacesOnlyGivenComponents_AddAddsThem()
    {
        var v = new Vector3(1, 2, 3);
        Assert.Equal(new Vector3(1, 9, 3), v.With(y: 9));
        Assert.Equal(new Vector3(7, 2, 8), v.With(x: 7, z: 8));
        Assert.Equal(new Vector3(5, 2, 3), v.WithX(5));
        Assert.Equal(new Vector3(1, 5, 3), v.WithY(5));
        Assert.Equal(new Vector3(1, 2, 5), v.WithZ(5));
        Assert.Equal(new Vector3(2, 2, 1), v.Add(x: 1, z: -2));
    }

    /// <summary>
    /// Input outside the source range extrapolates: 15 in 0 to 10 is 1.5 of the way, so 0 to 100
    /// gives 150.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 0f, 100f, 50f)]
    [InlineData(15f, 0f, 10f, 0f, 100f, 150f)]
    [InlineData(0f, 0f, 10f, 100f, 200f, 100f)]
    public void Remap_IsUnclamped(float value, float from1, float to1, float from2, float to2, float expected)
    {
        Assert.Equal(expected, value.Remap(from1, to1, from2, to2), 3);
    }
}
