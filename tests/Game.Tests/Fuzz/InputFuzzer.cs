using HoseCrew.Game.Content.Scenes;

namespace HoseCrew.Game.Tests.Fuzz;

/// <summary>
/// Plays the game with random hands from a seed: keys tapped and held (Escape, Enter, space, the arrows,
/// WASD and others), taps on visible controls and anywhere on screen, drags, gamepad buttons and sticks.
/// After every frame it checks that the game is not frozen (time scale 0, or paused) with nothing in view
/// to press for more than a moment. Game code that throws fails the run (the host rethrows it); either
/// failure names the scenario, the seed, the scene and the last inputs, so the run can be replayed.
/// A quit starts the game again on the same data folder, as a player would.
/// </summary>
internal sealed class InputFuzzer : IDisposable
{
    /// <summary>Longer than this frozen with nothing to press is a game the player cannot get out of.</summary>
    public const double FrozenLimit = 3.0;

    private static readonly KeyCode[] Keys =
    [
        KeyCode.Escape, KeyCode.Escape, KeyCode.Return, KeyCode.KeypadEnter, KeyCode.Space, KeyCode.Space,
        KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow,
        KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.Backspace, KeyCode.Tab, KeyCode.Pause,
    ];

    private static readonly DateTime Today = new(2026, 3, 10, 18, 0, 0);

    private readonly string _scenario;
    private readonly double _calm;
    private readonly int _seed;
    private readonly Random _random;
    private readonly Action _start;
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "hosecrew-fuzz-" + Guid.NewGuid().ToString("N"));
    private readonly Queue<string> _recent = new();
    private GameHost _host = null!;
    private double _frozenFor;

    // Game time played, across restarts (each starts a fresh clock).
    private double _elapsed;
    private int _restarts;
    private int _passed;
    private int _failed;

    /// <param name="start">Brings the game to the scene the run starts in (after the scenes are registered).</param>
    /// <param name="calm">Share of turns spent idle, 0 to 1: a calm player lets a level run on to its end.</param>
    public InputFuzzer(string scenario, int seed, Action<GameHost> start, double calm = 0)
    {
        _calm = calm;
        _scenario = scenario;
        _seed = seed;
        _random = new Random(seed);
        _start = () => start(_host);
        Directory.CreateDirectory(_dataDirectory);
        Launch();
        _start();
    }

    /// <summary>Scenes seen during the run, in order of first visit.</summary>
    public List<string> ScenesSeen { get; } = [];

    /// <summary>Distinct error lines the game logged during the run, for the test's output.</summary>
    public SortedSet<string> Errors { get; } = new(StringComparer.Ordinal);

    /// <summary>Levels passed and failed during the run.</summary>
    public (int Passed, int Failed) Outcomes => (_passed, _failed);

    public int Restarts => _restarts;

    /// <summary>Plays for this many seconds of game time (the clock's, whatever the time scale).</summary>
    public void Run(double seconds)
    {
        var end = _elapsed + seconds;
        while (_elapsed < end)
        {
            Act();
        }
    }

    public void Dispose()
    {
        Log.Written -= Logged;
        Unsubscribe();
        _host.Dispose();
        try
        {
            Directory.Delete(_dataDirectory, true);
        }
        catch (IOException)
        {
            // Left to the system's temp cleaning.
        }
    }

    private void Launch()
    {
        _host = new GameHost(new GameHostOptions { DataDirectory = _dataDirectory });
        WallClock.Set(Today.AddDays(_restarts));
        GameScenes.Register();
        // The events outlive the engine's reset; each launch counts from its own subscriptions.
        _EventManager.OnLevelPassed.Subscribe(Passed);
        _EventManager.OnLevelFailed.Subscribe(Failed);
        Log.Written -= Logged;
        Log.Written += Logged;
    }

    private void Act()
    {
        var roll = _random.NextDouble() < _calm ? 100 : _random.Next(100);
        switch (roll)
        {
            case < 30:
                TapControl();
                break;
            case < 42:
                var at = RandomPoint();
                Note($"tap at {at.X:0},{at.Y:0}");
                _host.PointerDown(at);
                Frames(1 + _random.Next(3));
                _host.PointerUp(at);
                Frames(1);
                break;
            case < 47:
                var from = RandomPoint();
                var to = RandomPoint();
                Note($"drag {from.X:0},{from.Y:0} to {to.X:0},{to.Y:0}");
                _host.PointerDown(from);
                Frames(1);
                for (var i = 1; i <= 8; i++)
                {
                    _host.PointerMove(Vector2.Lerp(from, to, i / 8f));
                    Frames(1);
                }
                _host.PointerUp(to);
                Frames(1);
                break;
            case < 67:
                var key = _random.Next(5) == 0 ? (KeyCode)_random.Next(1, (int)KeyCode.Pause + 1) : Keys[_random.Next(Keys.Length)];
                var held = 1 + _random.Next(20);
                Note($"{key} for {held} frames");
                _host.Hold(key);
                Frames(held);
                _host.Release(key);
                Frames(1);
                break;
            case < 77:
                Drive();
                break;
            case < 85:
                var button = (GamepadButton)_random.Next((int)GamepadButton.DpadRight + 1);
                var frames = 1 + _random.Next(20);
                Note($"pad {button} for {frames} frames");
                _host.HoldGamepad(button);
                Frames(frames);
                _host.ReleaseGamepad(button);
                Frames(1);
                break;
            case < 91:
                var axis = (GamepadAxis)_random.Next((int)GamepadAxis.RightTrigger + 1);
                var value = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? (float)_random.NextDouble() : (float)(_random.NextDouble() * 2 - 1);
                var seconds = 0.2 + _random.NextDouble() * 2.5;
                Note($"pad {axis} at {value:0.00} for {seconds:0.0} s");
                Input.FeedGamepadConnected(true);
                _host.SetAxis(axis, value);
                if (_random.Next(3) == 0)
                {
                    // The tilt control mode steers by the device's lean.
                    Input.FeedTilt(new Vector3((float)(_random.NextDouble() * 2 - 1), (float)(_random.NextDouble() * 2 - 1), -1f));
                }
                Seconds(seconds);
                _host.SetAxis(axis, 0f);
                Input.FeedTilt(new Vector3(0f, 0f, -1f));
                break;
            default:
                var idle = 0.2 + _random.NextDouble() * 3.5;
                Note($"nothing for {idle:0.0} s");
                Seconds(idle);
                break;
        }
    }

    /// <summary>Taps a control the player can see and reach, as most players' taps are.</summary>
    private void TapControl()
    {
        var events = EventSystem.current;
        var reachable = events is null ? [] : Selectable.allSelectables.Where(s => s.isActiveAndEnabled && events.IsReachable(s)).ToList();
        if (reachable.Count == 0)
        {
            Note("no control to tap");
            Frames(1);
            return;
        }
        var target = reachable[_random.Next(reachable.Count)];
        var at = _host.ScreenPointOf(target.rectTransform);
        Note($"tap '{target.name}'");
        _host.PointerDown(at);
        Frames(1);
        _host.PointerUp(at);
        Frames(1);
    }

    /// <summary>Gas (or brake) held for a while, steering now and then, as driving is.</summary>
    private void Drive()
    {
        var gas = _random.Next(4) == 0 ? KeyCode.S : _random.Next(2) == 0 ? KeyCode.W : KeyCode.UpArrow;
        var seconds = 0.5 + _random.NextDouble() * 4;
        Note($"drive on {gas} for {seconds:0.0} s");
        _host.Hold(gas);
        var end = _elapsed + seconds;
        while (_elapsed < end)
        {
            var steer = _random.Next(3) switch { 0 => KeyCode.A, 1 => KeyCode.RightArrow, _ => KeyCode.None };
            if (steer != KeyCode.None)
            {
                _host.Hold(steer);
            }
            if (_random.Next(6) == 0)
            {
                _host.Hold(KeyCode.Space);
            }
            Seconds(0.1 + _random.NextDouble() * 0.6);
            _host.Release(KeyCode.Space);
            if (steer != KeyCode.None)
            {
                _host.Release(steer);
            }
        }
        _host.Release(gas);
        Frames(1);
    }

    private Vector2 RandomPoint() => new((float)(_random.NextDouble() * Screen.width), (float)(_random.NextDouble() * Screen.height));

    private void Seconds(double seconds)
    {
        var end = _elapsed + seconds;
        while (_elapsed < end)
        {
            Frames(1);
        }
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            try
            {
                _host.Step();
            }
            catch (Exception e)
            {
                throw new FuzzFailure(Describe($"game code threw: {e.Message}"), e);
            }
            _elapsed += _host.FrameStep;
            Check();
            if (Application.quitRequested)
            {
                Restart();
                return;
            }
        }
    }

    private void Check()
    {
        var scene = SceneManager.GetActiveScene().name;
        if (!ScenesSeen.Contains(scene))
        {
            ScenesSeen.Add(scene);
        }
        var paused = _GameManager.Instance is { IsDestroyed: false } manager && manager.currentGameState == eGameState.GamePause;
        if (Time.timeScale > 0f && !paused)
        {
            _frozenFor = 0;
            return;
        }
        if (AdOverlay.isShowing || AnythingToPress())
        {
            _frozenFor = 0;
            return;
        }
        _frozenFor += _host.FrameStep;
        if (_frozenFor > FrozenLimit)
        {
            throw new FuzzFailure(Describe($"frozen (time scale {Time.timeScale}, {(paused ? "paused" : "not paused")}) for {_frozenFor:0.0} s with nothing in view to press"));
        }
    }

    private static bool AnythingToPress()
    {
        var events = EventSystem.current;
        if (events is null)
        {
            return false;
        }
        foreach (var s in Selectable.allSelectables)
        {
            if (s.isActiveAndEnabled && events.IsReachable(s))
            {
                return true;
            }
        }
        return false;
    }

    private void Restart()
    {
        Note("the game quit; started again");
        _restarts++;
        Unsubscribe();
        _host.Dispose();
        Launch();
        _host.LoadScene(GameScenes.SplashName);
    }

    private void Logged(LogLevel level, string line)
    {
        if (level == LogLevel.Error)
        {
            Errors.Add(line);
        }
    }

    private void Passed() => _passed++;

    private void Failed() => _failed++;

    private void Unsubscribe()
    {
        _EventManager.OnLevelPassed.Unsubscribe(Passed);
        _EventManager.OnLevelFailed.Unsubscribe(Failed);
    }

    private void Note(string action)
    {
        if (_recent.Count == 12)
        {
            _recent.Dequeue();
        }
        _recent.Enqueue($"{_host.Clock.Seconds:0.00} s: {action}");
    }

    private string Describe(string what) =>
        $"input fuzz '{_scenario}' with seed {_seed}: {what}, at {_host.Clock.Seconds:0.00} s of game time in scene '{SceneManager.GetActiveScene().name}' "
        + $"(frame {Time.frameCount}). Last inputs: {string.Join("; ", _recent)}";
}
