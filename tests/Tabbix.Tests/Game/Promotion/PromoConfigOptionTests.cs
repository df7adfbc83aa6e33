/*
 * Checks how the --promo-config option turns its argument into the stored value: an address or a
 * rooted path stays as given, while a relative path is joined to the current directory.
 */
namespace Tabbix.Tests.Game.Promotion;

public class PromoConfigOptionTests
{
    [Theory]
    [InlineData("https://127.0.0.1:8080/promo.json", "https://127.0.0.1:8080/promo.json")]
    [InlineData("/srv/promo.json", "/srv/promo.json")]
    [InlineData("docs/promo-example.json", null)]
    public void The_option_keeps_addresses_and_makes_file_paths_absolute(string given, string? expected)
    {
        Assert.True(CommandLine.TryParse(new[] { "--promo-config", given }, out var options, out var error), error);
        Assert.Equal(expected ?? Path.Combine(Environment.CurrentDirectory, given), options.PromoConfig);
    }
}
