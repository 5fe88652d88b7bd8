namespace HoseCrew.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed record DesktopOptions
{
    public string? DataDirectory { get; init; }

    /// <summary>True for --fullscreen, false for --windowed, null to start as the settings have it.</summary>
    public bool? Fullscreen { get; init; }

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>--size was given: it holds for this run over the size chosen in the settings.</summary>
    public bool SizeGiven { get; init; }

    public bool SkipSplash { get; init; }

    /// <summary>The level as numbered on its button, 1 to 30.</summary>
    public int? Level { get; init; }

    /// <summary>Frames to run before quitting; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>A moment of play to take the screenshot at instead of the last frame, e.g. "spraying+2".</summary>
    public string? ScreenshotWhen { get; init; }

    /// <summary>Advance a fake clock 1/60 s a frame for reproducible runs.</summary>
    public bool FixedStep { get; init; }

    /// <summary>A world preview to show instead of the game (view and mood, e.g. "city:night").</summary>
    public string? Preview { get; init; }

    /// <summary>Who drives the levels for tests, benchmarks and calibration; null for the player.</summary>
    public HoseCrew.Game.Content.Autopilot.AutopilotDriver? Autopilot { get; init; }

    /// <summary>Print every log line on the console, not only warnings and errors.</summary>
    public bool Verbose { get; init; }

    /// <summary>Print the start-up time, the frame times and the peak memory of the run.</summary>
    public bool Timings { get; init; }

    /// <summary>Time each drawing pass to the end of its GL work and print the mean of each.</summary>
    public bool SplitFrame { get; init; }
}
