/*
 * Checks the table of flag pictures from three sides: its names, a few sampled colours and every
 * pixel. The first test ties the table to CountryFlags, so that each code listed there has a
 * picture and both classes agree on the fallback index. The other two read pixels with GetPixel,
 * one at chosen spots and one over the whole picture.
 */
using Tabbix.Names;

namespace Tabbix.Tests.Game.Names;

public class FlagPicturesTests
{
    [Fact]
    public void Every_reachable_country_has_one_lower_case_picture_and_55_is_the_fallback()
    {
        var all = FlagPictures.All;
        Assert.True(all.Length >= 56);
        Assert.All(all, t => Assert.Matches("^[a-z]{2}$", t.Name));
        Assert.Equal(all.Length, all.Select(t => t.Name).Distinct().Count());
        // Country codes sit at the odd indexes of COUNTRY, so the walk starts at 1 and steps by 2.
        // They are lowered first because picture names are lower case.
        for (int i = 1; i < CountryFlags.COUNTRY.Length; i += 2)
            Assert.Contains(all, t => t.Name == CountryFlags.COUNTRY[i].ToLowerInvariant());
        Assert.Contains(all, t => t.Name == "us");
        Assert.Equal("un", all[FlagPictures.FallbackIndex].Name);
        Assert.Equal(CountryFlags.FallbackIndex, FlagPictures.FallbackIndex);
    }

    // Spot colours at points given as fractions of width and height; they pin orientation and layout.
    [Theory]
    [InlineData("jp", 0.5, 0.5, 188, 0, 45)]
    [InlineData("jp", 0.1, 0.15, 255, 255, 255)]
    [InlineData("de", 0.5, 0.15, 0, 0, 0)]
    [InlineData("de", 0.5, 0.85, 255, 206, 0)]
    [InlineData("fr", 0.15, 0.5, 0, 85, 164)]
    [InlineData("fr", 0.85, 0.5, 239, 65, 53)]
    [InlineData("ua", 0.5, 0.2, 0, 87, 183)]
    [InlineData("pl", 0.5, 0.8, 220, 20, 60)]
    [InlineData("se", 0.36, 0.5, 254, 204, 0)]
    [InlineData("se", 0.8, 0.2, 0, 106, 167)]
    [InlineData("cz", 0.1, 0.5, 17, 69, 126)]
    [InlineData("ch", 0.5, 0.5, 255, 255, 255)]
    [InlineData("vn", 0.5, 0.5, 255, 205, 0)]
    [InlineData("us", 0.9, 0.04, 178, 34, 52)]
    public void Pictures_show_their_colours_where_the_flag_has_them(string code, double fx, double fy, int r, int g, int b)
    {
        var t = FlagPictures.All.Single(p => p.Name == code);
        // The cast drops the fraction, and since the fractions stay below 1 the pixel index stays
        // inside the picture at any size.
        var (pr, pg, pb, pa) = t.GetPixel((int)(fx * t.Width), (int)(fy * t.Height));
        Assert.Equal(((byte)r, (byte)g, (byte)b, (byte)255), (pr, pg, pb, pa));
    }

    [Fact]
    public void Every_picture_is_opaque_and_shows_more_than_one_colour()
    {
        foreach (var t in FlagPictures.All)
        {
            var colours = new HashSet<int>();
            for (int y = 0; y < t.Height; y++)
                for (int x = 0; x < t.Width; x++)
                {
                    var (r, g, b, a) = t.GetPixel(x, y);
                    // Alpha is checked on the rim too, while colours are collected only from the
                    // inside.
                    Assert.Equal(255, a);
                    // The darkened rim is the same on every flag; only the inside says what it shows.
                    if (x > 0 && y > 0 && x < t.Width - 1 && y < t.Height - 1) colours.Add(r << 16 | g << 8 | b);
                }
            Assert.True(colours.Count >= 2, $"{t.Name} looks blank");
        }
    }
}
