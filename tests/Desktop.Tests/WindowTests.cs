/*
 * Runs the real game as a separate process and judges it by its exit code, its output and the
 * pixels of its screenshot. ScreenshotRun does one run in its constructor, and xUnit creates it
 * once for each class that takes it as a fixture, so the tests of a class read the same result.
 * NoWindowTests uses no fixture, because each of its tests needs its own arguments or X server.
 */
namespace HoseCrew.Desktop.Tests;

/// <summary>One run of the real window under Xvfb, shared by the checks of its screenshot.</summary>
public sealed class ScreenshotRun : IDisposable
{
    /// <summary>
    /// Nothing is asserted here: a failed run is kept with its code and error text, so that the
    /// tests can report them.
    /// </summary>
    public ScreenshotRun()
    {
        Folder = Directory.CreateTempSubdirectory("hosecrew-shot-").FullName;
        // The nested folder is not created here, so the shot can be saved only if the missing
        // folder is made during the run.
        Path = System.IO.Path.Combine(Folder, "nested", "shot.png");
        (Code, Out, Error) = HostProcess.Run(true, "--frames", "60", "--fixed-step", "--timings", "--screenshot", Path, "--data-dir", System.IO.Path.Combine(Folder, "data"));
        // Null when the run left no file. Shot turns that into an error that carries the game's
        // output.
        Image = File.Exists(Path) ? Png.Read(Path) : null;
    }

    public string Folder { get; }
    public string Path { get; }
    public int Code { get; }
    public string Out { get; }
    public string Error { get; }
    internal Png? Image { get; }

    public void Dispose() => Directory.Delete(Folder, true);
}

public class WindowTests(ScreenshotRun run) : IClassFixture<ScreenshotRun>
{
    private Png Shot
    {
        // The exit code is checked first, so a crash is reported as such and not as a missing
        // picture.
        get
        {
            Assert.True(run.Code == 0, $"hosecrew ended with {run.Code}: {run.Error}");
            return run.Image ?? throw new InvalidOperationException($"no screenshot at {run.Path}: {run.Out} {run.Error}");
        }
    }

    [Fact]
    public void The_screenshot_is_the_window_and_not_a_blank_picture()
    {
        var shot = Shot;
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        var colours = new HashSet<(byte, byte, byte)>();
        // Steps of 7 give 183 x 103 = 18,849 samples, of which more than 200 must differ in
        // colour.
        for (var y = 0; y < shot.Height; y += 7)
        {
            for (var x = 0; x < shot.Width; x += 7)
            {
                colours.Add(shot[x, y]);
            }
        }
        Assert.True(colours.Count > 200, $"only {colours.Count} colours: the picture is close to uniform");
        // Sky above, ground below: the top row is bluer than the bottom one.
        var (_, _, skyBlue) = shot[640, 5];
        // Row 0 is the top of the picture, so y 700 lies 20 rows above the bottom edge.
        var (_, groundGreen, groundBlue) = shot[100, 700];
        Assert.True(skyBlue > groundBlue && groundGreen > groundBlue, "sky and ground are not where they belong");
    }

    [Fact]
    public void The_instanced_cones_are_drawn_with_the_sun_shadows_on()
    {
        // Twelve cones share a mesh and a material, so they go through the instanced path after the shadow pass.
        var shot = Shot;
        var orange = 0;
        // Starts below the title panel, which ends near row 100. With every second pixel read in
        // both directions, 150 hits stand for about 600 pixels.
        for (var y = 200; y < shot.Height; y += 2)
        {
            for (var x = 0; x < shot.Width; x += 2)
            {
                var (r, g, b) = shot[x, y];
                // A pixel of (220, 100, 30) counts. Light grey fails on green and blue, and pure
                // red fails on green.
                orange += r > 180 && g is > 60 and < 140 && b < 50 ? 1 : 0;
            }
        }
        Assert.True(orange > 150, $"{orange} cone-coloured pixels");
    }

    [Fact]
    public void The_title_text_is_drawn_in_white_inside_its_dark_panel()
    {
        // The demo's title panel sits at the top centre: 640x110 canvas units 40 below the top, x 2/3 at 720 high.
        var shot = Shot;
        int white = 0, dark = 0;
        // The panel covers about x 427 to 853 and y 27 to 100 (40 x 2/3 and 150 x 2/3), so this
        // range stays just inside its edges. It holds 420 x 66 = 27,720 pixels.
        for (var y = 30; y < 96; y++)
        {
            for (var x = 430; x < 850; x++)
            {
                var (r, g, b) = shot[x, y];
                white += r > 225 && g > 225 && b > 225 ? 1 : 0;
                // Blue may go up to 79, so a panel with a blue tint still counts as dark.
                dark += r < 60 && g < 60 && b < 80 ? 1 : 0;
            }
        }
        Assert.True(white > 800, $"{white} white text pixels in the title");
        Assert.True(dark > 5000, $"{dark} panel pixels behind the title");
    }

    [Fact]
    public void The_frame_time_label_has_dark_text_pixels_in_the_top_left_corner()
    {
        var shot = Shot;
        var dark = 0;
        for (var y = 8; y < 40; y++)
        {
            for (var x = 10; x < 200; x++)
            {
                var (r, g, b) = shot[x, y];
                // Blue must be above 60, so black pixels do not pass for label text.
                dark += r < 60 && g < 60 && b > 60 ? 1 : 0;
            }
        }
        Assert.True(dark > 100, $"{dark} label-coloured pixels where the frame time is written");
        // A control point above the title panel and outside the label: if it were dark too, the
        // count above would prove nothing about text.
        var (sr, sg, _) = shot[640, 20];
        Assert.False(sr < 60 && sg < 60, "the label's colour is everywhere, not just in its text");
    }

    [Fact]
    public void The_red_box_at_plus_x_is_drawn_right_of_the_blue_box_at_minus_x()
    {
        var shot = Shot;
        long redX = 0, redN = 0, blueX = 0, blueN = 0;
        for (var y = 0; y < shot.Height; y += 2)
        {
            for (var x = 0; x < shot.Width; x += 2)
            {
                var (r, g, b) = shot[x, y];
                // Adds up the x of each matching pixel. The sum divided by the count is the mean
                // column of that box.
                if (r > 150 && g < 70 && b < 70)
                {
                    redX += x;
                    redN++;
                }
                else if (b > 120 && r < 60 && g < 110)
                {
                    blueX += x;
                    blueN++;
                }
            }
        }
        // Must come before the means: it also keeps the divisions below from dividing by zero.
        Assert.True(redN > 50 && blueN > 50, $"red {redN}, blue {blueN}: the boxes are missing");
        // 640 is the middle of the 1280 wide picture. A mirrored one would swap the two means
        // around it.
        Assert.True(redX / redN > 640 && blueX / blueN < 640, "the picture is mirrored");
    }
}

/// <summary>
/// Gets a ScreenshotRun of its own, separate from that of WindowTests, and reads its text output in
/// place of its picture.
/// </summary>
public class ConsoleOutputTests(ScreenshotRun run) : IClassFixture<ScreenshotRun>
{
    [Fact]
    public void Timings_give_the_first_frame_the_frame_times_and_peak_memory_and_a_split_gives_where_frames_went()
    {
        Assert.True(run.Code == 0, $"hosecrew ended with {run.Code}: {run.Error}");
        Assert.Matches(@"timings: start: .* first 'Demo' frame at \d+ ms after the process started", run.Out);
        Assert.Matches(@"timings: gl: \S+", run.Out);
        // The 30 measured and 30 warm-up frames add up to the 60 that ScreenshotRun asks for, so a
        // change to that argument has to be carried over here.
        Assert.Matches(@"timings: frames: 30 after 30 of warm-up at 1280x720, quality MEDIUM: mean [\d.]+ ms \([\d.]+ fps\), p99 [\d.]+ ms, max [\d.]+ ms; \d+ draw calls, \d+ triangles a frame", run.Out);
        Assert.Matches(@"timings: memory: peak resident \d+ MB", run.Out);

        var data = Directory.CreateTempSubdirectory("hosecrew-split-");
        try
        {
            var shot = System.IO.Path.Combine(data.FullName, "shot.png");
            // The 9 frames expected in the split line belong to the 40 asked for here, so the two
            // numbers have to be changed together.
            var (code, output, error) = HostProcess.Run(true, "--frames", "40", "--split-frame", "--screenshot", shot, "--data-dir", data.FullName);
            Assert.True(code == 0, $"hosecrew --split-frame ended with {code}: {error}");
            // Split alone: where the frame went, without the start-up and frame-time lines.
            Assert.Matches(@"timings: split: update [\d.]+ ms, shadows [\d.]+ ms, .* opaque [\d.]+ ms, .* in all [\d.]+ ms a frame over 9 frames", output);
            Assert.DoesNotContain("timings: frames:", output);
        }
        finally
        {
            data.Delete(true);
        }
    }
}

public class NoWindowTests
{
    [Fact]
    public void Without_a_display_the_game_says_so_and_ends_with_code_1()
    {
        var data = Directory.CreateTempSubdirectory("hosecrew-nodisplay-");
        try
        {
            var (code, _, error) = HostProcess.Run(false, "--frames", "5", "--data-dir", data.FullName);
            Assert.Equal(1, code);
            Assert.Contains("no display", error);
            Assert.DoesNotContain("Unhandled exception", error);
        }
        finally
        {
            data.Delete(true);
        }
    }

    [Fact]
    public void A_display_without_opengl_is_reported_and_ends_with_code_1()
    {
        // Switches GLX off in a server that otherwise works, so the game can reach the display and
        // fails only when it needs OpenGL.
        using var screen = new XServer("-extension", "GLX");
        var data = Directory.CreateTempSubdirectory("hosecrew-noglx-");
        try
        {
            var (code, _, error) = HostProcess.RunOn(screen.Display, "--frames", "5", "--data-dir", data.FullName);
            Assert.True(code == 1, $"ended with {code}: {error}");
            Assert.Contains("no display to open a window on", error);
            Assert.Contains("GLX", error);
        }
        finally
        {
            data.Delete(true);
        }
    }

    [Fact]
    public void The_window_opens_on_a_screen_that_resets_once_its_last_client_leaves()
    {
        // -terminate turns the reset into an exit, so a window opened after the display check let go never comes.
        using var screen = new XServer("-terminate");
        var data = Directory.CreateTempSubdirectory("hosecrew-reset-");
        try
        {
            var (code, _, error) = HostProcess.RunOn(screen.Display, "--frames", "5", "--data-dir", data.FullName);
            Assert.True(code == 0, $"ended with {code}: {error}");
        }
        finally
        {
            data.Delete(true);
        }
    }

    [Fact]
    public void A_bad_value_ends_the_real_program_with_code_2()
    {
        // Run without a screen, like the first test of this class. Code 2 and not 1 therefore
        // shows that the arguments are checked before the display.
        var (code, _, error) = HostProcess.Run(false, "--level", "99");
        Assert.Equal(2, code);
        Assert.Contains("--level", error);
    }
}
