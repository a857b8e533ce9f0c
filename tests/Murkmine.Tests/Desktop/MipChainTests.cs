using Murkmine.Desktop.Rendering;

namespace Murkmine.Tests.Desktop;

/// <summary>Mipmaps made on the processor are laid out as the graphics library reads them and average what they cover.</summary>
public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 4, 1, 4)]
    [InlineData(4, 4, 4, 3, 4 * (16 + 4 + 1))]
    [InlineData(192, 108, 4, 8, 4 * (192 * 108 + 96 * 54 + 48 * 27 + 24 * 13 + 12 * 6 + 6 * 3 + 3 * 1 + 1 * 1))]
    [InlineData(2048, 1, 2, 12, 2 * 4095)]
    public void Every_level_down_to_one_pixel_halves_the_sides_rounding_down(int width, int height, int bytesPerPixel, int levels, int bytes)
    {
        Assert.Equal(levels, MipChain.Levels(width, height));
        Assert.Equal(bytes, MipChain.Bytes(width, height, bytesPerPixel));
    }

    [Fact]
    public void A_level_is_the_average_of_the_two_by_two_above_it_and_an_odd_edge_averages_with_itself()
    {
        // 3 x 2, one channel: the second level is 1 x 1 of the left 2 x 2; an odd edge is left out, as the driver does.
        byte[] picture = [10, 20, 200, 30, 40, 200];
        var chain = MipChain.Of(picture, 3, 2, 1);
        Assert.Equal(picture.Length + 1, chain.Length);
        Assert.Equal(picture, chain[..6]);
        Assert.Equal(25, chain[6]);

        // 1 x 3 stepping to 1 x 1: the one column is averaged with itself, rows 0 and 1 together.
        var column = MipChain.Of([0, 101, 255], 1, 3, 1);
        Assert.Equal(51, column[3]);
    }

    [Fact]
    public void Each_channel_is_averaged_apart()
    {
        byte[] picture = [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 0];
        var chain = MipChain.Of(picture, 2, 2, 4);
        Assert.Equal(new byte[] { 128, 128, 128, 191 }, chain[16..]);
    }
}
