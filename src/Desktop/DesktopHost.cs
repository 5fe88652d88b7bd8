using System.Diagnostics;
using HoseCrew.Desktop.Demo;
using HoseCrew.Desktop.Diagnostics;
using HoseCrew.Desktop.Inputs;
using HoseCrew.Desktop.Interface;
using HoseCrew.Desktop.Rendering;
using HoseCrew.Desktop.Services;
using HoseCrew.Game.Content.Scenes;
using HoseCrew.Platform.Diagnostics;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Rendering;
using HoseCrew.Platform.Scenes;
using HoseCrew.Platform.Storage;
using HoseCrew.Platform.Timing;
using Raylib_cs;

namespace HoseCrew.Desktop;

/// <summary>
/// Runs the game loop in a raylib window: polls input into the engine's model, steps the loop on the real
/// clock (or a fake one a 60th of a second a frame), draws the model and the interface, and on the way out
/// saves what must be saved. Without a display it says so and ends with code 1.
/// </summary>
internal sealed partial class DesktopHost : IDisposable
{
    public const int NoDisplay = 1;
    public const int AlreadyRunning = 3;
    public const double FixedFrame = 1.0 / 60.0;
    public const string SplashSceneName = GameScenes.SplashName;

    // The first frames load fonts, upload meshes and compile code; they are left out of the measured frame time.
    private const int WarmUpFrames = 30;

    // Caches and tiered compilation settle over the first seconds; allocations are counted in the second half of a run.
    private int AllocationFrom => Math.Max(120, (_options.Frames ?? 0) / 2);

    private readonly DesktopOptions _options;
    private LogRouting? _logs;
    private readonly DesktopInput _input = new();
    private readonly NativeText _strings = new();
    private FontCache? _fonts;
    private TextureCache? _textures;
    private SceneRenderer? _renderer;
    private InterfaceDrawer? _interface;
    private GameLoop? _loop;
    private DataFolderLock? _folderLock;
    private FakeClock? _fakeClock;
    private HoseCrew.Game.Content.Autopilot.ShotMoment? _moment;
    private bool _windowOpen;
    private bool _captureThisFrame;
    private bool _captured;
    private long _lastFrameTicks;
    private double _measuredSeconds;
    private int _measuredFrames;
    private long _allocatedAtWarmUp;

    public DesktopHost(DesktopOptions options)
    {
        _options = options;
    }

    /// <summary>Frames run so far.</summary>
    public int FramesRun { get; private set; }

    public string DataDirectory { get; private set; } = "";

    public int Run()
    {
        NoteMain();
        // The game's sounds and tunes are synthesised: on workers, while the window opens and the store is read.
        _ = HoseCrew.Game.Content.Audio.GameAudio.Prepare();
        // Kept to the host's end: closing the store and the sound device may still have something to say.
        _logs = LogRouting.For(_options.Verbose, Environment.GetEnvironmentVariable(LogRouting.Variable), Console.Out, Console.Error);
        _logs.Start();
        ListenForSignals();
        return RunWindow();
    }

    private int RunWindow()
    {
        if (DataFolderChoice.Choose(_options.DataDirectory, out var unusable) is not { } where)
        {
            Console.Error.WriteLine($"hosecrew: {unusable}");
            return DesktopCommandLine.BadUsage;
        }
        DataDirectory = where.Path;
        try
        {
            Directory.CreateDirectory(DataDirectory);
            // The runtime notes which methods start-up compiles; later starts compile them ahead on spare cores.
            // A named pipe in the profile's place would hold the start for ever: then there is no profile this run.
            if (BoundedFile.NotARegularFile(Path.Combine(DataDirectory, "startup.jitprofile")) is { } notAFile)
            {
                Log.Warning($"{Path.Combine(DataDirectory, "startup.jitprofile")}: {notAFile}; start-up is not profiled this run");
            }
            else
            {
                System.Runtime.ProfileOptimization.SetProfileRoot(DataDirectory);
                System.Runtime.ProfileOptimization.StartProfile("startup.jitprofile");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"hosecrew: {where.Source}: cannot use '{DataDirectory}': {e.Message}");
            return DesktopCommandLine.BadUsage;
        }

        _folderLock = DataFolderLock.TryTake(DataDirectory);
        if (_folderLock is null)
        {
            Console.Error.WriteLine($"hosecrew: another Hose Crew is running on the data folder '{DataDirectory}'; close it first (two games on one folder would overwrite each other's progress), or give this one a folder of its own with --data-dir");
            return AlreadyRunning;
        }

        _logs?.OpenFile(DataDirectory);
        // Each run's lines follow on from the last run's: mark where this one starts.
        Log.Info($"Hose Crew {GameVersion.Text} starts, data folder {DataDirectory}");
        StartOpeningStore();
        var display = DisplayProbe.Open();
        if (display.Problem is { } noDisplay)
        {
            display.Dispose();
            Console.Error.WriteLine($"hosecrew: no display to open a window on ({noDisplay}); run it in a desktop session or under xvfb-run");
            return NoDisplay;
        }
        NativeLogs.Route();
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (_options.Fullscreen == true)
        {
            flags |= ConfigFlags.FullscreenMode;
        }
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(_options.Width, _options.Height, "Hose Crew");
        // The window holds its own connection now; the probe's kept the screen from resetting until then.
        display.Dispose();
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("hosecrew: no display to open a window on (the window could not be made); run it in a desktop session or under xvfb-run");
            return NoDisplay;
        }
        _windowOpen = true;
        NoteWindow();
        SetIcon();
        // Escape is the game's back key, not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);

        IClock clock = _options.FixedStep ? _fakeClock = new FakeClock() : new SystemClock();
        _loop = new GameLoop(clock);
        if (_options.Autopilot is { } driver)
        {
            HoseCrew.Game.Content.Autopilot.AutopilotSystem.Install(driver: driver);
        }
        if (_options.ScreenshotWhen is { } when)
        {
            _moment = HoseCrew.Game.Content.Autopilot.ShotMoment.Install(when);
        }
        ApplyEnvironmentOverrides();
        FrameSplit.On = _options.SplitFrame;
        Application.dataPath = DataDirectory;
        WallClock.UseSystem();
        Application.UrlOpener = DesktopUrlOpener.Open;
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Screen.dpi = 96f * Raylib.GetWindowScaleDPI().X;
        OpenStore();
        ApplyStoredSettings();
        OpenAudio();

        _fonts = new FontCache(FontCache.DefaultFolder);
        _textures = new TextureCache();
        _textures.Load();
        _renderer = new SceneRenderer(_textures, _fonts);
        _renderer.Load();
        _interface = new InterfaceDrawer(_fonts, _strings, _textures);
        _loop.Draw = DrawFrame;

        RegisterScenes();
        _startScene = StartScene();
        SceneManager.LoadScene(_startScene);
        _lastFrameTicks = Stopwatch.GetTimestamp();

        while (true)
        {
            if (Raylib.WindowShouldClose())
            {
                Application.Quit();
            }
            QuitIfSignalled();
            if (_loop.QuitRequested)
            {
                break;
            }
            _input.Poll(RaylibInputDevice.Instance, Raylib.GetScreenHeight());
            UpdateDisplay();
            Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Screen.fullScreen = Raylib.IsWindowFullscreen();
            _fakeClock?.Advance(FixedFrame);
            _captureThisFrame = _options.ScreenshotPath is not null && _moment is null && _options.Frames is { } n && FramesRun + 1 == n;
            _loop.Frame();
            DeliverStoreReports();
            FeedAudio();
            FramesRun++;
            if (_moment is not null && _captured)
            {
                break;
            }
            if (_options.Frames is { } limit && FramesRun >= limit)
            {
                break;
            }
        }

        // Read before quitting: telling every object the game ends walks (and allocates over) the whole scene.
        var allocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
        NoteLoopEnd();
        if (_measuredFrames > 0)
        {
            var ms = _measuredSeconds / _measuredFrames * 1000.0;
            var counted = FramesRun - AllocationFrom;
            // A run that stopped before the counting frame (a screenshot moment reached early) has no count to give.
            var allocation = counted > 0
                ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{(allocatedAtEnd - _allocatedAtWarmUp) / (double)counted:0} bytes allocated a frame after frame {AllocationFrom}")
                : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"allocation not counted (it starts at frame {AllocationFrom})");
            var summary = string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"Drew {FramesRun} frames at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, quality {QualitySettings.names[QualitySettings.GetQualityLevel()]}: {ms:0.00} ms a frame after warm-up ({1000.0 / ms:0.0} fps), {_renderer!.DrawCalls} draw calls, {_renderer.Triangles} triangles ({_renderer.Culled} objects out of view), {allocation}");
            // The console carries it only when asked for; the log file keeps it always.
            if (_options.Timings)
            {
                Console.Out.WriteLine(summary);
            }
            else
            {
                Log.Info(summary);
            }
        }
        _loop.Quit();
        if (_moment is not null && !_captured)
        {
            Log.Error($"--screenshot-when {_moment}: the moment did not come in {FramesRun} frames; no screenshot taken");
        }
        else if (_options.ScreenshotPath is not null && !_captured)
        {
            // Ended by the window or the game: draw the final state once more to keep it.
            _captureThisFrame = true;
            DrawFrame();
        }
        SaveStore();
        PrintTimings();
        return _captured || _options.ScreenshotPath is null ? 0 : NoDisplay;
    }

    private void DrawFrame()
    {
        var now = Stopwatch.GetTimestamp();
        var frameSeconds = Stopwatch.GetElapsedTime(_lastFrameTicks, now).TotalSeconds;
        if (FramesRun == AllocationFrom)
        {
            _allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
        }
        var measured = FramesRun >= WarmUpFrames;
        if (measured)
        {
            _measuredSeconds += frameSeconds;
            _measuredFrames++;
        }
        _lastFrameTicks = now;
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        FrameSplit.Mark(FramePart.Update);
        // The scene this frame shows (a scene loaded during a frame is active only after its draw).
        var scene = SceneManager.GetActiveScene().name;
        Raylib.BeginDrawing();
        if (!_renderer!.DrawScene(w, h))
        {
            Raylib.ClearBackground(Color.Black);
        }
        _interface!.Draw(w, h);
        FrameSplit.Mark(FramePart.Interface);
        // The moment is seen after the frame's late updates, so the frame drawn now shows it.
        if (_captureThisFrame || (_moment is { Due: true } && !_captured))
        {
            Rlgl.DrawRenderBatchActive();
            Capture(_options.ScreenshotPath!);
            _captureThisFrame = false;
        }
        Raylib.EndDrawing();
        FrameSplit.Mark(FramePart.Swap);
        FrameSplit.EndFrame();
        _strings.EndFrame();
        NoteFrameDrawn(frameSeconds, measured, scene);
    }

    private void Capture(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (IOException e)
        {
            Log.Error($"--screenshot: cannot make the folder for {full}: {e.Message}");
            return;
        }
        var image = Raylib.LoadImageFromScreen();
        _captured = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (_captured)
        {
            Log.Info($"Screenshot written to {full}");
        }
        else
        {
            Log.Error($"--screenshot: could not write {full}");
        }
    }

    private string StartScene()
    {
        if (_options.Preview is { } screen && ScreenPreview.Handles(screen))
        {
            return ScreenPreview.Start(screen, _options.Level ?? 1);
        }
        if (_options.Preview is { } preview)
        {
            Preview.WorldPreview.Register(preview);
            return Preview.WorldPreview.Name;
        }
        if (SceneFromEnvironment() is { } asked)
        {
            return asked;
        }
        // The game's own scenes take over once they are registered; until then the demo shows the host working.
        if (_options.Level is { } level && SceneManager.IsRegistered("Gameplay"))
        {
            // Levels are stored by index; the command line counts as the level buttons do, from 1.
            PlayerPrefs.SetInt("CurrentLevelNo", level - 1);
            PlayerPrefs.Save();
            return "Gameplay";
        }
        if (_options.SkipSplash && SceneManager.IsRegistered("MyMenu"))
        {
            return "MyMenu";
        }
        if (_options.Level is not null)
        {
            Log.Warning($"--level {_options.Level}: there is no gameplay scene yet; showing the demo scene");
        }
        else if (!_options.SkipSplash && SceneManager.IsRegistered(SplashSceneName))
        {
            return SplashSceneName;
        }
        return DemoScene.Name;
    }

    // The game's scenes as they exist; the splash (build index 0) is started when there is one.
    private static void RegisterScenes()
    {
        DemoScene.Register();
        GameScenes.Register();
    }

    /// <summary>
    /// Knobs for benchmarks, not for players: HOSECREW_QUALITY (a level name) and HOSECREW_DEMO_BOXES
    /// (HOSECREW_LOG is the log routing's).
    /// </summary>
    private static void ApplyEnvironmentOverrides()
    {
        if (Environment.GetEnvironmentVariable("HOSECREW_QUALITY") is { Length: > 0 } q)
        {
            var level = QualitySettings.LevelNamed(q);
            if (level < 0)
            {
                Log.Warning($"HOSECREW_QUALITY: '{q}' is not a quality level (VERY LOW, LOW, MEDIUM, HIGH); keeping {QualitySettings.names[QualitySettings.GetQualityLevel()]}");
            }
            else
            {
                QualitySettings.SetQualityLevel(level);
            }
        }
        DemoScene.ExtraBoxes = int.TryParse(Environment.GetEnvironmentVariable("HOSECREW_DEMO_BOXES"), out var boxes) ? Math.Clamp(boxes, 0, 100000) : 0;
    }

    public void Dispose()
    {
        CloseAudio();
        CloseStore();
        // Listened to until the store is closed: a first signal during the quit save lets it finish.
        StopListeningForSignals();
        // Only once the store is closed may another game take the folder.
        _folderLock?.Dispose();
        _interface?.Dispose();
        _renderer?.Dispose();
        _textures?.Dispose();
        _fonts?.Dispose();
        _strings.Dispose();
        if (_windowOpen)
        {
            Raylib.CloseWindow();
            _windowOpen = false;
        }
        _logs?.Dispose();
        _logs = null;
    }

    // The preference store and the sound device (DesktopHost.Services.cs).
    partial void OpenStore();

    partial void SaveStore();

    partial void OpenAudio();

    partial void FeedAudio();

    partial void CloseAudio();

    private static void SetIcon()
    {
        var icon = GameIcon.Draw(64);
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }
}
