/*
 * Checks how the four user folders (data, config, cache, state) are derived. `DataFolders.ForUser`
 * takes the app name, a variable lookup and the home folder, and its result is compared as a whole
 * with the expected `GameFolders`. `GameFolders.InOne` covers the other layout, where one path
 * serves all four purposes and `AllInOne` tells the two apart.
 */
using Tabbix.Platform.Device;

namespace Tabbix.Tests.Platform.Device;

public class GameFoldersTests
{
    const string Home = "/home/cat";

    [Theory]
    // Nothing set: the XDG defaults under the home folder.
    [InlineData(null, null, null, null,
        "/home/cat/.local/share/tabbix", "/home/cat/.config/tabbix", "/home/cat/.cache/tabbix", "/home/cat/.local/state/tabbix")]
    [InlineData("/x/data", "/x/config", "/x/cache", "/x/state",
        "/x/data/tabbix", "/x/config/tabbix", "/x/cache/tabbix", "/x/state/tabbix")]
    // A relative or empty variable is ignored, as the XDG rules ask; each variable stands alone.
    [InlineData("relative/data", "", "/x/cache", "state",
        "/home/cat/.local/share/tabbix", "/home/cat/.config/tabbix", "/x/cache/tabbix", "/home/cat/.local/state/tabbix")]
    public void The_user_folders_follow_the_xdg_variables(string? data, string? config, string? cache, string? state,
        string expectedData, string expectedConfig, string expectedCache, string expectedState)
    {
        var environment = new Dictionary<string, string?>
        {
            ["XDG_DATA_HOME"] = data, ["XDG_CONFIG_HOME"] = config, ["XDG_CACHE_HOME"] = cache, ["XDG_STATE_HOME"] = state,
        };

        // The lookup is passed in as a function, so a dictionary stands in for the process
        // environment and nothing needs restoring afterwards.
        var folders = DataFolders.ForUser("tabbix", name => environment.GetValueOrDefault(name), Home);

        Assert.Equal(new GameFolders(expectedData, expectedConfig, expectedCache, expectedState), folders);
        Assert.False(folders.AllInOne);
    }

    [Fact]
    public void One_folder_holds_all_four()
    {
        var folders = GameFolders.InOne("/games/tabbix");

        Assert.True(folders.AllInOne);
        // `Distinct` collapses four equal paths to one, which also shows that no app name is
        // appended to the given folder.
        Assert.Equal(["/games/tabbix"], new[] { folders.Data, folders.Config, folders.Cache, folders.State }.Distinct());
    }
}
