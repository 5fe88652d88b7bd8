/*
 * Turns the program's arguments into a DesktopOptions for the host, or into an exit code when the
 * run should end at once. Parse declares the options, attaches their checks, parses once and then
 * settles help, version and errors in that order before it reads any value. The checks only record
 * errors on the parse result, so nothing is thrown for a bad value and the values are read only
 * when no error was recorded. TryParseSize and Whole do the number work and supply the wording of
 * their own errors.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.Globalization;

namespace HoseCrew.Desktop;

/// <summary>Parses the command line; a bad value ends the program with code 2 and one line naming the option.</summary>
internal static class DesktopCommandLine
{
    /// <summary>
    /// DesktopHost.RunWindow returns this code too, when the data folder cannot be used; its own
    /// codes are 1 and 3, so a new code must avoid all of these.
    /// </summary>
    public const int BadUsage = 2;

    /// <summary>The options, or the exit code to end with (help printed, or a bad value reported).</summary>
    public static (DesktopOptions? Options, int ExitCode) Parse(string[] args, TextWriter output, TextWriter error)
    {
        // Not checked here: the host passes it to DataFolderChoice.Choose, which may still refuse
        // it and end the run with BadUsage.
        var dataDir = new Option<string>("--data-dir") { Description = "Folder for saved progress and settings", HelpName = "DIR" };
        var windowed = new Option<bool>("--windowed") { Description = "Start in a window this run (else as chosen in Settings)" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start full screen this run (else as chosen in Settings)" };
        var size = new Option<string>("--size") { Description = "Window size this run, e.g. 1280x720 (else as chosen in Settings)", HelpName = "WxH" };
        var skipSplash = new Option<bool>("--skip-splash") { Description = "Go straight to the main menu" };
        // Nullable, so that a level not given stays null: the host then starts its usual scene, or
        // uses level 1 for a screen preview.
        var level = new Option<int?>("--level") { Description = "Start straight into level N (1-30)", HelpName = "N" };
        var frames = new Option<int?>("--frames") { Description = "Run N frames, then quit", HelpName = "N" };
        var screenshot = new Option<string>("--screenshot") { Description = "Save the last frame as a PNG", HelpName = "FILE" };
        var screenshotWhen = new Option<string>("--screenshot-when") { Description = "Take the screenshot at a moment of play instead of the last frame: driving, spraying, pickup, airborne or passed, optionally +SECONDS it has lasted (with --autopilot; --frames is then the most to wait)", HelpName = "MOMENT[+S]" };
        // Check returns null for a valid moment, so a non-null result is the problem to report.
        screenshotWhen.Validators.Add(r =>
        {
            if (HoseCrew.Game.Content.Autopilot.ShotMoment.Check(r.GetValueOrDefault<string>() ?? "") is { } problem)
            {
                r.AddError($"--screenshot-when: {problem}");
            }
        });
        var fixedStep = new Option<bool>("--fixed-step") { Description = "Advance 1/60 s every frame, whatever the real time" };
        var preview = new Option<string>("--preview") { Description = "Show the world: city, station, garage or street, optionally :morning, :noon, :evening or :night; or open a screen: menu:SCREEN or level:SCREEN (with --level)", HelpName = "VIEW[:MOOD]" };
        preview.Validators.Add(r =>
        {
            // A missing value becomes an empty string, so the checks are never handed null.
            var value = r.GetValueOrDefault<string>() ?? "";
            // The host's StartScene makes the same Handles choice, so the checker that accepts a
            // value here belongs to the preview that will show it.
            var problem = HoseCrew.Game.Content.Scenes.ScreenPreview.Handles(value) ? HoseCrew.Game.Content.Scenes.ScreenPreview.Check(value) : Preview.WorldPreview.Check(value);
            if (problem is not null)
            {
                r.AddError($"--preview: {problem}");
            }
        });
        // Three cases must stay apart: absent has no option result, bare has a result with a null
        // value, and 'human' has both. Only ZeroOrOne lets the bare form through.
        var autopilot = new Option<string?>("--autopilot")
        {
            Description = "Let the autopilot drive every level: alone, the perfect driver on each level's route; --autopilot human drives at a person's pace, by the guidance on screen and the keyboard",
            HelpName = "human",
            Arity = ArgumentArity.ZeroOrOne,
        };
        autopilot.Validators.Add(r =>
        {
            // The bare form has no tokens and passes; 'Human' passes too, as case is ignored.
            if (r.Tokens.Count > 0 && !string.Equals(r.Tokens[^1].Value, "human", StringComparison.OrdinalIgnoreCase))
            {
                r.AddError($"--autopilot: '{r.Tokens[^1].Value}' is not a driver; give nothing for the perfect driver or 'human'");
            }
        });
        var verbose = new Option<bool>("--verbose") { Description = "Print every log line on the console, not only warnings and errors (the log file in the data folder has them all)" };
        var timings = new Option<bool>("--timings") { Description = "Print the start-up time, frame times (mean, p99, max) and peak memory" };
        var splitFrame = new Option<bool>("--split-frame") { Description = "Wait for the GPU after each drawing pass and print where the frame's time goes (slows the frames)" };

        size.Validators.Add(r =>
        {
            // The text itself is checked, and the two numbers are thrown away; they are parsed
            // again once the whole line is known to be good.
            if (TryParseSize(r.Tokens.Count > 0 ? r.Tokens[^1].Value : null, out _, out _) is { } problem)
            {
                r.AddError($"--size: {problem}");
            }
        });
        // Whole replaces the library's own conversion, so that the message names the option and
        // the allowed range. It runs only for an option that was given.
        level.CustomParser = r => Whole(r, "--level", 1, 30, "levels are 1 to 30");
        frames.CustomParser = r => Whole(r, "--frames", 1, int.MaxValue, "give 1 or more frames");
        // Only the name is checked, so 'shot.PNG' passes; the folder is made when the picture is
        // saved.
        screenshot.Validators.Add(r =>
        {
            var path = r.GetValueOrDefault<string>();
            if (string.IsNullOrWhiteSpace(path))
            {
                r.AddError("--screenshot: give a file name ending in .png");
            }
            else if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                r.AddError($"--screenshot: '{path}' does not end in .png; only PNG is written");
            }
        });

        // An option must be in this list to be recognised, and its checks run only through it.
        var root = new RootCommand("Hose Crew: drive the fire truck, put the fires out.")
        {
            dataDir, windowed, fullscreen, size, skipSplash, level, frames, screenshot, screenshotWhen, fixedStep, preview, autopilot, verbose, timings, splitFrame,
        };
        // Rules between options belong on the root, where every option's result can be seen.
        root.Validators.Add(r =>
        {
            if (r.GetValue(windowed) && r.GetValue(fullscreen))
            {
                r.AddError("--windowed and --fullscreen: choose one");
            }
            // GetResult, not GetValue, tests for the autopilot: a bare --autopilot is present but
            // its value is null.
            if (r.GetValue(screenshotWhen) is not null && (r.GetValue(screenshot) is null || r.GetResult(autopilot) is null))
            {
                // The moments are the autopilot's; without a file there is nothing to take.
                r.AddError("--screenshot-when: needs --screenshot FILE and --autopilot");
            }
        });

        // Parsing alone runs no action, so help is invoked by hand below and the version is
        // printed in the game's own words.
        var result = root.Parse(args);
        if (result.Action is HelpAction help)
        {
            help.Invoke(result);
            return (null, 0);
        }
        // Tested before the errors, so a version request returns 0 even beside a bad value.
        if (root.Options.OfType<VersionOption>().FirstOrDefault() is { } version && result.GetResult(version) is not null)
        {
            output.WriteLine($"hosecrew {GameVersion.Text}");
            return (null, 0);
        }
        if (result.Errors.Count > 0)
        {
            // Only the first error is told, which keeps the report to one line.
            error.WriteLine($"hosecrew: {OneLine(result.Errors[0].Message)} (see --help)");
            return (null, BadUsage);
        }

        // Used when no --size is given; SizeGiven is then false, which lets the host put the
        // stored window size in their place.
        var w = 1280;
        var h = 720;
        var sizeText = result.GetValue(size);
        if (sizeText is not null)
        {
            // The result can be ignored because the validator has already accepted this same text.
            TryParseSize(sizeText, out w, out h);
        }
        // Null means neither switch was given, and the host falls back to the stored setting. Both
        // at once was refused above.
        bool? full = result.GetValue(fullscreen) ? true : result.GetValue(windowed) ? false : null;
        return (new DesktopOptions
        {
            DataDirectory = result.GetValue(dataDir),
            Fullscreen = full,
            Width = w,
            Height = h,
            SizeGiven = sizeText is not null,
            SkipSplash = result.GetValue(skipSplash),
            Level = result.GetValue(level),
            Frames = result.GetValue(frames),
            ScreenshotPath = result.GetValue(screenshot),
            ScreenshotWhen = result.GetValue(screenshotWhen),
            FixedStep = result.GetValue(fixedStep),
            Preview = result.GetValue(preview),
            Autopilot = result.GetResult(autopilot) is null ? null
                : result.GetValue(autopilot) is null ? HoseCrew.Game.Content.Autopilot.AutopilotDriver.Perfect
                : HoseCrew.Game.Content.Autopilot.AutopilotDriver.Human,
            Verbose = result.GetValue(verbose),
            Timings = result.GetValue(timings),
            SplitFrame = result.GetValue(splitFrame),
        }, 0);
    }

    /// <summary>Null when text is a size such as 1280x720; else what is wrong with it.</summary>
    internal static string? TryParseSize(string? text, out int width, out int height)
    {
        // The numbers count only when null is returned: '1280xabc' leaves a width of 1280 beside
        // its error.
        width = height = 0;
        if (string.IsNullOrWhiteSpace(text))
        {
            return "give the window size as WIDTHxHEIGHT, e.g. 1280x720";
        }
        // '1280X720' gives two parts and passes; '1280x720x1' gives three and '1280' one, and both
        // are refused. NumberStyles.None also turns away signs and spaces, as in '1280 x 720'.
        var parts = text.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height))
        {
            return $"'{text}' is not WIDTHxHEIGHT, e.g. 1280x720";
        }
        // The limits themselves are allowed: 320x240 passes, 319x240 does not.
        if (width is < 320 or > 7680 || height is < 240 or > 4320)
        {
            return $"{width}x{height} is outside 320x240 to 7680x4320";
        }
        return null;
    }

    private static int? Whole(System.CommandLine.Parsing.ArgumentResult r, string option, int min, int max, string range)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
        // A leading sign is accepted so that '-5' gets the range message; '3.5' and numbers too
        // large for an int fail here.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
        {
            r.AddError($"{option}: '{text}' is not a whole number");
            return null;
        }
        if (n < min || n > max)
        {
            r.AddError($"{option}: {n} is out of range; {range}");
            return null;
        }
        return n;
    }

    /// <summary>
    /// A message of several lines would break the one-line report: each line break becomes a space,
    /// and Trim drops one left at the end.
    /// </summary>
    private static string OneLine(string message) => message.ReplaceLineEndings(" ").Trim();
}
