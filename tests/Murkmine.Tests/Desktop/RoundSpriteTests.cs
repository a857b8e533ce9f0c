using Murkmine.Desktop.Rendering;
using Murkmine.Engine;

namespace Murkmine.Tests.Desktop;

/// <summary>A sprite is drawn as an octagon only when filtering from outside the octagon reads nothing but clear texels.</summary>
public class RoundSpriteTests
{
    public static TheoryData<string, Func<float, byte>, bool> Pictures => new()
    {
        // Alpha by the distance from the middle, 1 at the rim of the inscribed circle.
        { "soft disc fading out before its rim, as the particles' puff", r => (byte)MathF.Round(MathF.Max(0f, 1f - r * r) * MathF.Max(0f, 1f - r * r) * 255f), true },
        { "hard disc up to its rim", r => r < 1f ? (byte)255 : (byte)0, false },
        { "disc with a faint haze in the corners", r => r < 0.8f ? (byte)255 : (byte)3, false },
        { "filled square", _ => 255, false },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Only_a_picture_clear_beyond_its_disc_counts_as_round(string picture, Func<float, byte> alpha, bool round)
    {
        const int size = 64;
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size * 2f - 1f, v = (y + 0.5f) / size * 2f - 1f;
                rgba[(y * size + x) * 4 + 3] = alpha(MathF.Sqrt(u * u + v * v));
            }
        Assert.True(RoundSprite.Is(new Texture(picture, size, size, rgba, repeat: false)) == round, picture);
    }
}
