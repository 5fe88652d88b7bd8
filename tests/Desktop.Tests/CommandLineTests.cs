/*
 * Checks what DesktopCommandLine.Parse makes of its arguments, the exit code it returns and what
 * it prints. Null options mean the run ends there, with code 0 after help or version and 2 after a
 * bad argument; otherwise the options come back with code 0. The Parse helper keeps the error text
 * and drops normal output, so the version test calls the parser itself and the help test captures
 * the console. One test stands apart: it writes the game's icon and counts its red pixels.
 */
namespace HoseCrew.Desktop.Tests;

public class CommandLineTests
{
    private static (DesktopOptions? Options, int Code, string Error) Parse(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var (options, code) = DesktopCommandLine.Parse(args, output, error);
        return (options, code, error.ToString());
    }

    /// <summary>
    /// Each row passes one option with one value. Level 31 is just past 30, which
    /// Good_values_are_read accepts. The last row is refused although its value is a known one,
    /// because the options it depends on are absent.
    /// </summary>
    [Theory]
    [InlineData("--size", "12", "--size")]
    [InlineData("--size", "1280x", "--size")]
    [InlineData("--size", "100x100", "--size")]
    [InlineData("--level", "0", "--level")]
    [InlineData("--level", "31", "--level")]
    [InlineData("--level", "three", "--level")]
    [InlineData("--frames", "0", "--frames")]
    [InlineData("--frames", "-5", "--frames")]
    [InlineData("--screenshot", "shot.jpg", "--screenshot")]
    [InlineData("--bogus", "1", "--bogus")]
    [InlineData("--screenshot-when", "flying", "--screenshot-when")]
    [InlineData("--autopilot", "robot", "--autopilot: 'robot' is not a driver")]
    [InlineData("--screenshot-when", "spraying", "--screenshot-when: needs --screenshot FILE and --autopilot")]
    public void A_bad_value_ends_with_code_2_and_one_line_naming_the_option(string option, string value, string named)
    {
        var (options, code, error) = Parse(option, value);
        Assert.Null(options);
        Assert.Equal(2, code);
        Assert.Contains(named, error);
        // TrimEnd drops the closing newline, which would otherwise split off an empty second line
        // and fail the count.
        Assert.Single(error.TrimEnd().Split('\n'));
    }

    [Fact]
    public void Version_prints_the_stamped_version_and_starts_nothing()
    {
        var output = new StringWriter();
        var (options, code) = DesktopCommandLine.Parse(["--version"], output, new StringWriter());
        Assert.Null(options);
        Assert.Equal(0, code);
        Assert.Equal($"hosecrew {GameVersion.Text}", output.ToString().Trim());
        // Only the start is anchored, so a suffix after the three numbers passes.
        Assert.Matches(@"^\d+\.\d+\.\d+", GameVersion.Text);
    }

    [Fact]
    public void The_icon_is_a_square_picture_with_a_red_truck_on_it()
    {
        var file = Path.Combine(Directory.CreateTempSubdirectory("hosecrew-icon-").FullName, "icon.png");
        Assert.True(Rendering.GameIcon.Write(file, 128));
        var icon = Png.Read(file);
        Assert.Equal((128, 128), (icon.Width, icon.Height));
        // Every second pixel both ways gives 64 x 64 = 4096 samples, so 200 red ones are about 5%
        // of the picture.
        var red = 0;
        for (var y = 0; y < 128; y += 2)
        {
            for (var x = 0; x < 128; x += 2)
            {
                var (r, g, b) = icon[x, y];
                red += r > 180 && g < 80 && b < 80 ? 1 : 0;
            }
        }
        Assert.True(red > 200, $"only {red} red samples: the truck is missing");
        Directory.Delete(Path.GetDirectoryName(file)!, true);
    }

    [Fact]
    public void Windowed_and_fullscreen_together_are_refused_by_name()
    {
        var (_, code, error) = Parse("--windowed", "--fullscreen");
        Assert.Equal(2, code);
        Assert.Contains("--windowed and --fullscreen", error);
    }

    [Fact]
    public void Good_values_are_read()
    {
        var (o, code, _) = Parse("--data-dir", "/tmp/hc", "--fullscreen", "--size", "1920x1080", "--skip-splash",
            "--level", "30", "--frames", "120", "--screenshot", "out/shot.png", "--fixed-step", "--autopilot", "--screenshot-when", "spraying+2", "--timings", "--split-frame");
        Assert.Equal(0, code);
        // The options compare by value, so one that is read wrongly or left out of the expected
        // object fails the test.
        Assert.Equal(new DesktopOptions
        {
            DataDirectory = "/tmp/hc", Fullscreen = true, Width = 1920, Height = 1080, SizeGiven = true, SkipSplash = true,
            Level = 30, Frames = 120, ScreenshotPath = "out/shot.png", FixedStep = true, Autopilot = HoseCrew.Game.Content.Autopilot.AutopilotDriver.Perfect, ScreenshotWhen = "spraying+2",
            Timings = true, SplitFrame = true,
        }, o);

        var (defaults, _, _) = Parse();
        Assert.Equal(new DesktopOptions(), defaults);
        Assert.False(Parse("--windowed").Options!.Fullscreen);
        // The word after --autopilot is optional: human is taken as the driver, while --level
        // starts a new option and leaves the Perfect driver.
        Assert.Equal(HoseCrew.Game.Content.Autopilot.AutopilotDriver.Human, Parse("--autopilot", "human", "--level", "1").Options!.Autopilot);
        Assert.Equal(HoseCrew.Game.Content.Autopilot.AutopilotDriver.Perfect, Parse("--autopilot", "--level", "1").Options!.Autopilot);
    }

    [Fact]
    public void Help_lists_the_options_and_ends_with_code_0()
    {
        // Help is expected on Console.Out, not in the writer given to the parser. Console.Out
        // belongs to the whole process, so the finally block puts it back even when an assertion
        // fails; later tests would otherwise print into this writer.
        var original = Console.Out;
        var captured = new StringWriter();
        Console.SetOut(captured);
        try
        {
            var (o, code, _) = Parse("--help");
            Assert.Null(o);
            Assert.Equal(0, code);
        }
        finally
        {
            Console.SetOut(original);
        }
        foreach (var name in new[] { "--data-dir", "--windowed", "--fullscreen", "--size", "--skip-splash", "--level", "--frames", "--screenshot", "--fixed-step", "--autopilot", "--screenshot-when", "--timings", "--split-frame" })
        {
            Assert.Contains(name, captured.ToString());
        }
        Assert.Contains("--autopilot human", captured.ToString());
        // The window options hold for one run; the settings screen's choices otherwise.
        Assert.Contains("this run (else as chosen in Settings)", captured.ToString());
    }
}
