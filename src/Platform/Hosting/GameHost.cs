using System.Numerics;
using HoseCrew.Platform.Inputs;
using HoseCrew.Platform.Objects;
using HoseCrew.Platform.Scenes;
using HoseCrew.Platform.Timing;

namespace HoseCrew.Platform.Hosting;

/// <summary>
/// The game loop without a window, driven frame by frame on a fake clock: what tests and benchmarks use.
/// </summary>
public sealed partial class GameHost : IDisposable
{
    private readonly bool _ownsDataDirectory;
    private readonly bool _throwOnError;
    private readonly bool _backgroundSaves;
    private readonly List<KeyCode> _releaseNextFrame = [];
    private bool _disposed;

    public GameHost(GameHostOptions? options = null)
    {
        options ??= new GameHostOptions();
        FrameStep = options.FrameStep;
        _backgroundSaves = options.BackgroundSaves;
        _throwOnError = options.ThrowOnError;
        Clock = new FakeClock();
        Loop = new GameLoop(Clock);
        Screen.SetSize(options.ScreenWidth, options.ScreenHeight);
        if (options.DataDirectory is null)
        {
            DataDirectory = Path.Combine(Path.GetTempPath(), "hosecrew-test-" + Guid.NewGuid().ToString("N"));
            _ownsDataDirectory = true;
        }
        else
        {
            DataDirectory = options.DataDirectory;
        }
        Directory.CreateDirectory(DataDirectory);
        Application.dataPath = DataDirectory;
        WallClock.UseSystem();
        OpenStore();
    }

    public FakeClock Clock { get; }

    public GameLoop Loop { get; }

    public double FrameStep { get; }

    public string DataDirectory { get; }

    /// <summary>Runs frames, each after moving the clock one frame step.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(FrameStep);
            Loop.Frame();
            DeliverStoreReports();
            foreach (var k in _releaseNextFrame)
            {
                Input.FeedKey(k, false);
            }
            _releaseNextFrame.Clear();
            ThrowIfFailed();
        }
    }

    /// <summary>Runs frames until this many seconds of clock time have passed.</summary>
    public void RunFor(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds / FrameStep - 1e-6);
        Step(Math.Max(0, frames));
    }

    /// <summary>Runs frames until the condition holds; fails after timeoutSeconds of clock time.</summary>
    public void RunUntil(Func<bool> condition, double timeoutSeconds, string? what = null)
    {
        var limit = Clock.Seconds + timeoutSeconds;
        while (!condition())
        {
            if (Clock.Seconds >= limit)
            {
                throw new TimeoutException($"{what ?? "condition"} did not hold within {timeoutSeconds} s of game time");
            }
            Step();
        }
    }

    /// <summary>Presses a key in the next frame and releases it in the one after.</summary>
    public void Press(KeyCode key)
    {
        Input.FeedKey(key, true);
        Step();
        Input.FeedKey(key, false);
        Step();
    }

    /// <summary>Holds a key down from the next frame on.</summary>
    public void Hold(KeyCode key) => Input.FeedKey(key, true);

    public void Release(KeyCode key) => Input.FeedKey(key, false);

    /// <summary>The window gains (true) or loses (false) focus from the next frame on, as a player switching away does.</summary>
    public void Focus(bool focused) => Application.FeedFocus(focused);

    /// <summary>Presses a gamepad button in the next frame and releases it in the one after.</summary>
    public void PressGamepad(GamepadButton b)
    {
        Input.FeedGamepadButton(b, true);
        Step();
        Input.FeedGamepadButton(b, false);
        Step();
    }

    public void HoldGamepad(GamepadButton b) => Input.FeedGamepadButton(b, true);

    public void ReleaseGamepad(GamepadButton b) => Input.FeedGamepadButton(b, false);

    public void SetAxis(GamepadAxis a, float value) => Input.FeedGamepadAxis(a, value);

    /// <summary>Moves the pointer (screen pixels, origin bottom left).</summary>
    public void PointerMove(Vector2 screen) => Input.FeedPointer(screen);

    public void PointerDown(Vector2 screen)
    {
        Input.FeedPointer(screen);
        Input.FeedMouseButton(0, true);
    }

    public void PointerUp(Vector2 screen)
    {
        Input.FeedPointer(screen);
        Input.FeedMouseButton(0, false);
    }

    /// <summary>Presses and releases the pointer at a screen point over two frames.</summary>
    public void ClickAt(Vector2 screen)
    {
        PointerDown(screen);
        Step();
        PointerUp(screen);
        Step();
    }

    /// <summary>Asks for a scene and runs the frame that loads it.</summary>
    public void LoadScene(string name)
    {
        if (!SceneManager.IsRegistered(name))
        {
            throw new ArgumentException($"scene '{name}' is not registered", nameof(name));
        }
        SceneManager.LoadScene(name);
        Step();
    }

    public void ThrowIfFailed()
    {
        if (!_throwOnError || Engine.Errors.Count == 0)
        {
            return;
        }
        var first = Engine.Errors[0];
        Engine.ClearErrors();
        throw new InvalidOperationException($"game code failed in frame {Time.frameCount}: {first.Message}", first);
    }

    /// <summary>Quits as the desktop host does: tells the game, saves the store.</summary>
    public void Quit()
    {
        Loop.Quit();
        SaveStore();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        Engine.Reset();
        CloseStore();
        if (_ownsDataDirectory)
        {
            try
            {
                Directory.Delete(DataDirectory, true);
            }
            catch (IOException)
            {
                // A file still held open by a crashed child; the temp folder is cleaned by the system.
            }
        }
    }

    partial void OpenStore();

    partial void SaveStore();

    partial void CloseStore();

    partial void DeliverStoreReports();
}
