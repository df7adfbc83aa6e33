using System.Text.RegularExpressions;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Packaging;

/// <summary>The package's copyright file carries the licence of every library built into the game, as the library's own package words it.</summary>
public class CopyrightTests
{
    static readonly string Copyright = File.ReadAllText(RepositoryFiles.Path("packaging/copyright"));

    [Fact]
    public void Every_library_the_game_links_is_named_with_its_licence()
    {
        var linked = new List<string>();
        foreach (string project in new[] { "src/Tabbix/Tabbix.csproj", "src/Tabbix.Platform/Tabbix.Platform.csproj" })
            foreach (System.Text.RegularExpressions.Match m in Regex.Matches(File.ReadAllText(RepositoryFiles.Path(project)), "<PackageReference Include=\"([^\"]+)\""))
                linked.Add(m.Groups[1].Value);

        // Without this, a regex that matched nothing would let the loop below pass with no library
        // checked.
        Assert.NotEmpty(linked);
        foreach (string library in linked) Assert.Contains($"{library} {PackageVersion(library)} (", Words(Copyright));
    }

    [Theory]
    [InlineData("Jitter2", "LICENSE", "Expat")]
    [InlineData("Clipper2", "License.txt", "BSL-1.0")]
    public void A_licence_file_of_a_library_is_in_the_copyright_word_for_word(string library, string file, string licence)
    {
        // The package cache names its folders in lower case, which matters on a case-sensitive
        // file system.
        string path = Path.Combine(NuGetPackages(), library.ToLowerInvariant(), PackageVersion(library), file);
        Assert.True(File.Exists(path), $"{path} is missing: restore the packages first");

        Assert.Contains(LicenceWords(File.ReadAllText(path)), Words(LicenceParagraph(licence)));
    }

    /// <summary>Runs once a native build has brought the runtime pack into the package cache (the package step does).</summary>
    public sealed class NeedsNativeRuntimePackFactAttribute : FactAttribute
    {
        public NeedsNativeRuntimePackFactAttribute()
        {
            // Skip is set while the attribute is constructed, so xUnit reports the test as skipped
            // instead of running into a missing folder.
            if (!Directory.Exists(RuntimePack)) Skip = "the native runtime pack is not in the package cache (no native build yet)";
        }
    }

    static string RuntimePack => Path.Combine(NuGetPackages(), "microsoft.netcore.app.runtime.nativeaot.linux-x64");

    [NeedsNativeRuntimePackFact]
    public void The_dotnet_runtime_licence_is_the_copyright_files_expat_text()
    {
        string runtime = RuntimePack;
        string licence = Path.Combine(Directory.GetDirectories(runtime).Order().Last(), "LICENSE.TXT");

        Assert.Contains(LicenceWords(File.ReadAllText(licence)), Words(LicenceParagraph("Expat")));
    }

    static string PackageVersion(string library)
    {
        // The name is escaped because a dot in a package name would otherwise match any character.
        // Include must come directly before Version in the element.
        var m = Regex.Match(File.ReadAllText(RepositoryFiles.Path("Directory.Packages.props")), $"<PackageVersion Include=\"{Regex.Escape(library)}\" Version=\"([^\"]+)\"");
        Assert.True(m.Success, $"{library} has no version in Directory.Packages.props");
        return m.Groups[1].Value;
    }

    static string NuGetPackages() =>
        Environment.GetEnvironmentVariable("NUGET_PACKAGES") is { Length: > 0 } given ? given
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".nuget", "packages");

    /// <summary>The text of the copyright file's stand-alone "License: NAME" paragraph.</summary>
    static string LicenceParagraph(string name)
    {
        // Needs the heading alone on its line and at least one indented line below it; the
        // paragraph ends at the first line that does not start with a space.
        var m = Regex.Match(Copyright, $"^License: {Regex.Escape(name)}\\n((?: .*\\n?)+)", RegexOptions.Multiline);
        Assert.True(m.Success, $"no stand-alone License: {name} paragraph");
        // A line holding only a dot stands for a blank line in this format; left in, the dot would
        // count as a word and break the comparison.
        return m.Groups[1].Value.Replace("\n .\n", "\n\n");
    }

    // A package's licence file without its title and copyright lines, which the copyright file keeps in its Copyright fields.
    static string LicenceWords(string text) =>
        Words(string.Join("\n", text.Split('\n').Where(l => !Regex.IsMatch(l.Trim(), "^(Copyright|All rights reserved|MIT License|The MIT License)", RegexOptions.IgnoreCase))));

    static string Words(string text) => Regex.Replace(text, "\\s+", " ").Trim();
}
