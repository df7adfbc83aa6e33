/*
 * Covers the way from a link the game wants opened to the program that opens it.
 * `StoreLinks.ToWebAddress` turns web and store links into plain web addresses and answers null
 * for the rest; `Device.OpenUrl` builds on that, recording or launching accepted addresses and
 * logging refused links. The launching test swaps in a small shell script as the opener and waits
 * for its traces, because the outcome arrives from the background.
 */
using Tabbix.Platform;
using Tabbix.Platform.Device;
using Tabbix.Platform.Scheduling;

namespace Tabbix.Tests.Platform.Device;

public class StoreLinksTests
{
    [Theory]
    [InlineData("https://example.org/page?x=1", "https://example.org/page?x=1")]
    [InlineData("http://example.org", "http://example.org/")]
    [InlineData("market://details?id=com.korvane.tabbix.io", "https://play.google.com/store/apps/details?id=com.korvane.tabbix.io")]
    [InlineData("market://details?id=com.other_app.x&referrer=abc", "https://play.google.com/store/apps/details?id=com.other_app.x")]
    [InlineData("itms-apps://itunes.apple.com/app/id6740012345", "https://apps.apple.com/app/id6740012345")]
    [InlineData("itms-apps://apps.apple.com/us/app/tabbix/id284882215", "https://apps.apple.com/app/id284882215")]
    public void Web_and_store_links_become_web_addresses(string link, string expected) =>
        Assert.Equal(expected, StoreLinks.ToWebAddress(link));

    /// <summary>
    /// Null is the refusal. The rows cover other schemes, bare paths and options, store ids that
    /// are missing or hold characters outside the id's form, and web addresses with a user name, a
    /// space or a line break.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("--help")]
    [InlineData("ftp://example.org/x")]
    [InlineData("mailto:cat@example.org")]
    [InlineData("market://details?id=com.x;rm -rf ~")]
    [InlineData("market://details?id=")]
    [InlineData("market://details")]
    [InlineData("itms-apps://itunes.apple.com/app/idabc")]
    [InlineData("itms-apps://itunes.apple.com/app/")]
    [InlineData("https://user:pw@example.org/")]
    [InlineData("https://example.org/a b")]
    [InlineData("https://example.org/\nsecond")]
    [InlineData("")]
    public void Other_links_are_refused(string link) => Assert.Null(StoreLinks.ToWebAddress(link));

    [Fact]
    public void The_device_records_accepted_links_and_logs_refused_ones()
    {
        // With `LaunchesPrograms` off, `OpenUrl` only records the address, so this test starts no
        // browser.
        var engine = new Engine(new EngineOptions { Seed = 1, Headless = true, Log = new Log { ToConsole = false } });
        Assert.False(engine.Device.LaunchesPrograms);

        Assert.True(engine.Device.OpenUrl("market://details?id=com.korvane.tabbix.io"));
        Assert.Equal("https://play.google.com/store/apps/details?id=com.korvane.tabbix.io", engine.Device.LastOpenedUrl);

        Assert.False(engine.Device.OpenUrl("file:///etc/passwd"));
        // A refused link leaves the last accepted address in place instead of clearing it.
        Assert.Equal("https://play.google.com/store/apps/details?id=com.korvane.tabbix.io", engine.Device.LastOpenedUrl);
        Assert.Contains(engine.Log.Recent, l => l.Contains("refused") && l.Contains("file:///etc/passwd"));
    }

    [Theory]
    [InlineData("echo 'no method available for opening it' >&2; exit 3", "ended with 3: no method available for opening it")]
    [InlineData("exit 0", null)]
    public void The_opener_gets_the_address_as_one_argument_and_its_failure_is_logged(string body, string? warning)
    {
        using var folder = new Tabbix.Tests.Support.TempFolder();
        string opener = folder.File("opener");
        // Written aside and renamed, so the test never reads the file half written.
        File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s' \"$1\" > '{folder.File("got.tmp")}' && mv '{folder.File("got.tmp")}' '{folder.File("got")}'\n{body}\n");
        // The script can only be started with its execute bit set; the call is skipped on Windows,
        // where it would throw.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var engine = new Engine(new EngineOptions { Seed = 1, Headless = true, Log = new Log { ToConsole = false } });
        engine.Device.LaunchesPrograms = true;
        engine.Device.Opener = opener;

        // True means the link was accepted and the opener started. It holds for the script that
        // exits with 3 as well, since that failure is known only later.
        Assert.True(engine.Device.OpenUrl("market://details?id=com.korvane.tabbixracers"));
        const string address = "https://play.google.com/store/apps/details?id=com.korvane.tabbixracers";
        bool Logged() => engine.Log.Recent.Any(l => l.Contains("could not open"));
        // Generous: the machine may be busy; the opener reports from a background wait.
        var until = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < until && !(File.Exists(folder.File("got")) && (warning is null || Logged()))) Thread.Sleep(20);
        // The script writes just its first argument, without a newline, so equality shows that the
        // whole address arrived as `$1`, unsplit.
        Assert.Equal(address, File.ReadAllText(folder.File("got")));
        if (warning is null) return;
        // One log line must carry the address, the exit code and what the opener wrote to its
        // error stream.
        Assert.Contains(engine.Log.Recent, l => l.Contains("could not open " + address) && l.Contains(warning));
    }

    /// <summary>
    /// A part must start with a letter, so `com.2x` fails, and may hold letters, digits and
    /// underscores but no hyphen. `mp4` fails for having one part only, and an empty part is
    /// refused at the start, middle or end.
    /// </summary>
    [Theory]
    [InlineData("com.korvane.tabbix.io", true)]
    [InlineData("com.other_app.x2", true)]
    [InlineData("a.b", true)]
    [InlineData("mp4", false)]
    [InlineData("a", false)]
    [InlineData("com.", false)]
    [InlineData(".com.x", false)]
    [InlineData("com..x", false)]
    [InlineData("com.2x", false)]
    [InlineData("com.x-y", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void A_package_id_is_a_reverse_domain_of_at_least_two_parts(string? id, bool expected) =>
        Assert.Equal(expected, StoreLinks.IsPackageId(id));
}
