namespace HoseCrew.Platform.Hosting;

public sealed class GameHostOptions
{
    /// <summary>Seconds the fake clock moves each frame.</summary>
    public double FrameStep { get; init; } = 1.0 / 60.0;

    /// <summary>The data folder; a fresh temporary one (deleted on dispose) when null.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Rethrow the first error game code threw in a frame, so a test fails where it happened.</summary>
    public bool ThrowOnError { get; init; } = true;

    /// <summary>
    /// Commit the store's saves on its writer thread, as the desktop game does, rather than in the
    /// frame that asks for them. Off by default so a test can read the file right after a flush.
    /// </summary>
    public bool BackgroundSaves { get; init; }

    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;
}
