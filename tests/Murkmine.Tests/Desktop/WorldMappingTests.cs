using System.Numerics;
using Murkmine.Desktop.Rendering;

namespace Murkmine.Tests.Desktop;

public class WorldMappingTests
{
    // Walls across from each other, seen at the same depth and height: without a shift the two would show one
    // picture, which the eye between them reads as a mirror.
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, 0f, 1f)]
    public void Facing_walls_take_different_parts_of_the_texture(float x, float y, float z)
    {
        var axis = new Vector3(x, y, z);
        const float scale = 0.6f;
        for (float a = -3f; a <= 3f; a += 0.37f)
            for (float b = -3f; b <= 3f; b += 0.41f)
            {
                // A point on the plane through the origin, then the wall one side and the wall the other.
                var across = axis.X > 0f ? new Vector3(0f, a, b) : axis.Y > 0f ? new Vector3(a, 0f, b) : new Vector3(a, b, 0f);
                var near = WorldMapping.Coordinates(across - axis, axis, scale);
                var far = WorldMapping.Coordinates(across + axis, -axis, scale);
                var d = far - near;
                float off = MathF.Max(Wrap(d.X), Wrap(d.Y));
                Assert.True(off > 0.1f, $"at {across} the walls differ by only {d}");
            }
    }

    // Distance to the nearest whole repeat.
    private static float Wrap(float v) => MathF.Abs(v - MathF.Round(v));
}
