/*
 * Checks which addresses DesktopUrlOpener accepts, and that an accepted one reaches the opener
 * program unchanged. The second test uses a small shell script as the opener, which writes down
 * the arguments it was given.
 */
using HoseCrew.Desktop.Services;
using HoseCrew.Platform.Diagnostics;

namespace HoseCrew.Desktop.Tests;

public class UrlOpenerTests
{
    /// <summary>
    /// The scheme alone does not decide: the last case is an https address, but the line break in
    /// it has it refused.
    /// </summary>
    [Theory]
    [InlineData("https://play.example.com/store/apps/details?id=com.example", true)]
    [InlineData("market://details?id=com.example.game", true)]
    [InlineData("market://search?q=fire truck", true)]
    [InlineData("http://example.com/", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/xcalc", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    [InlineData("https://example.com/\nrm", false)]
    public void Only_https_and_market_addresses_are_passed_on(string url, bool allowed)
    {
        Assert.Equal(allowed, DesktopUrlOpener.IsAllowed(url, out _));
    }

    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void The_address_reaches_the_opener_as_one_untouched_argument_and_a_refusal_is_logged()
    {
        var dir = Directory.CreateTempSubdirectory("hosecrew-url-");
        try
        {
            var record = Path.Combine(dir.FullName, "args");
            var script = Path.Combine(dir.FullName, "opener");
            // The shell's printf repeats its format for each argument, so the file holds the
            // argument count and then each argument, with a bar after each one.
            File.WriteAllText(script, $"#!/bin/sh\nprintf '%s|' \"$#\" \"$@\" > '{record}'\n");
            File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

            // Holds a space, a semicolon, backticks, dollar forms and quotes. A shell on the way
            // would split or expand them, and the recorded text would differ.
            const string url = "https://example.com/a b;touch${IFS}x`id`$(id)?q='1'";
            using (var opener = DesktopUrlOpener.Start(url, script))
            {
                Assert.NotNull(opener);
                Assert.True(opener.WaitForExit(30_000), "the opener never finished");
            }
            Assert.Equal($"1|{url}|", File.ReadAllText(record));

            // The script that just worked is passed again, so the refusal comes from the address
            // and not from a missing opener.
            Assert.False(DesktopUrlOpener.Open("file:///etc/passwd", script));
            Assert.True(Log.Contains("Refused to open 'file:///etc/passwd'"));
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
