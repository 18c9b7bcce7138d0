/*
 * Checks how PictureId.FromFileName turns a requested file name into an app identifier: the name
 * without its last ".png", or null when the rest is empty, too long or holds a character outside
 * the allowed set.
 */
using TargetKick.PromotionService;

namespace TargetKick.PromotionService.Tests;

public sealed class PictureIdTests
{
    [Theory]
    [InlineData("com.targetkick.game.png", "com.targetkick.game")]
    [InlineData("A_b.9.png", "A_b.9")]
    [InlineData("...png", "..")]           // dots are plain characters: the name only ever reaches a query parameter
    [InlineData(".png", null)]
    [InlineData("a/b.png", null)]
    [InlineData("a\\b.png", null)]
    [InlineData("a-b.png", null)]
    [InlineData("é.png", null)]
    [InlineData("a.png.txt", null)]
    [InlineData(null, null)]
    public void Picture_ids_allow_only_letters_digits_dots_and_underscores(string? fileName, string? expected)
    {
        Assert.Equal(expected, PictureId.FromFileName(fileName));
    }

    [Fact]
    public void Picture_ids_longer_than_the_limit_are_refused()
    {
        // The limit counts the identifier without its extension, so MaxLength letters plus ".png"
        // still pass and one letter more does not.
        Assert.NotNull(PictureId.FromFileName(new string('a', PictureId.MaxLength) + ".png"));
        Assert.Null(PictureId.FromFileName(new string('a', PictureId.MaxLength + 1) + ".png"));
    }
}
