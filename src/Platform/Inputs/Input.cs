using System.Numerics;

namespace HoseCrew.Platform.Inputs;

/// <summary>
/// The input model, filled by a host before each frame. Hosts report changes as they happen; at the
/// start of a frame they become this frame's state, so a press and release between two frames still
/// reads as down and up. The pointer is in screen pixels with the origin at the bottom left.
/// </summary>
public static class Input
{
    private const int KeyCount = (int)KeyCode.Pause + 1;
    private const int ButtonCount = (int)GamepadButton.DpadRight + 1;
    private const int AxisCount = (int)GamepadAxis.RightTrigger + 1;
    private const int MouseButtons = 3;

    private static readonly bool[] _held = new bool[KeyCount];
    private static readonly bool[] _down = new bool[KeyCount];
    private static readonly bool[] _up = new bool[KeyCount];
    private static readonly bool[] _padHeld = new bool[ButtonCount];
    private static readonly bool[] _padDown = new bool[ButtonCount];
    private static readonly bool[] _padUp = new bool[ButtonCount];
    private static readonly bool[] _mouseHeld = new bool[MouseButtons];
    private static readonly bool[] _mouseDown = new bool[MouseButtons];
    private static readonly bool[] _mouseUp = new bool[MouseButtons];
    private static readonly float[] _axes = new float[AxisCount];
    private static readonly float[] _feedAxes = new float[AxisCount];
    private static readonly float[] _lastAxes = new float[AxisCount];
    private static readonly Queue<(int Kind, int Code, bool Down)> _events = new();
    private static readonly object _gate = new();
    private static Vector2 _feedPointer;
    private static Vector3 _feedTilt;
    private static Vector3 _acceleration = new(0f, 0f, -1f);
    private static bool _anyKeyDown;

    public static Vector2 mousePosition { get; private set; }

    public static Vector2 mouseScrollDelta { get; private set; }

    /// <summary>Device tilt as gravity in g; (0, 0, -1) lies flat. Hosts without a sensor feed the left stick.</summary>
    public static Vector3 acceleration
    {
        get => blocked ? new Vector3(0f, 0f, -1f) : _acceleration;
        private set => _acceleration = value;
    }

    public static bool gamepadConnected { get; private set; }

    public static bool anyKeyDown
    {
        get => !blocked && _anyKeyDown;
        private set => _anyKeyDown = value;
    }

    /// <summary>
    /// While true (a full-screen ad is up) keys, gamepad and tilt read as idle; the pointer still reaches
    /// the interface, where the overlay's canvas is on top. What is fed meanwhile is still tracked.
    /// </summary>
    public static bool blocked { get; set; }

    public static bool GetKey(KeyCode key) => !blocked && _held[(int)key];

    public static bool GetKeyDown(KeyCode key) => !blocked && _down[(int)key];

    public static bool GetKeyUp(KeyCode key) => !blocked && _up[(int)key];

    /// <summary>A key press whether or not input is blocked, for whatever blocks it.</summary>
    internal static bool GetKeyDownUnblocked(KeyCode key) => _down[(int)key];

    internal static bool GetGamepadButtonDownUnblocked(GamepadButton b) => _padDown[(int)b];

    public static bool GetMouseButton(int button) => button is >= 0 and < MouseButtons && _mouseHeld[button];

    public static bool GetMouseButtonDown(int button) => button is >= 0 and < MouseButtons && _mouseDown[button];

    public static bool GetMouseButtonUp(int button) => button is >= 0 and < MouseButtons && _mouseUp[button];

    public static bool GetGamepadButton(GamepadButton b) => !blocked && _padHeld[(int)b];

    public static bool GetGamepadButtonDown(GamepadButton b) => !blocked && _padDown[(int)b];

    public static bool GetGamepadButtonUp(GamepadButton b) => !blocked && _padUp[(int)b];

    public static float GetGamepadAxis(GamepadAxis a) => blocked ? 0f : _axes[(int)a];

    /// <summary>The axis as it read in the frame before, so a push past a threshold reads as a press once.</summary>
    public static float GetGamepadAxisLastFrame(GamepadAxis a) => blocked ? 0f : _lastAxes[(int)a];

    // What hosts call, as things happen.

    public static void FeedKey(KeyCode key, bool down) => Enqueue(0, (int)key, down);

    public static void FeedMouseButton(int button, bool down) => Enqueue(1, button, down);

    public static void FeedGamepadButton(GamepadButton b, bool down) => Enqueue(2, (int)b, down);

    public static void FeedPointer(Vector2 screenPosition)
    {
        lock (_gate)
        {
            _feedPointer = screenPosition;
        }
    }

    public static void FeedScroll(Vector2 delta)
    {
        lock (_gate)
        {
            _feedScroll += delta;
        }
    }

    public static void FeedGamepadAxis(GamepadAxis a, float value)
    {
        lock (_gate)
        {
            _feedAxes[(int)a] = value;
        }
    }

    public static void FeedGamepadConnected(bool connected)
    {
        lock (_gate)
        {
            _feedConnected = connected;
        }
    }

    public static void FeedTilt(Vector3 gravity)
    {
        lock (_gate)
        {
            _feedTilt = gravity;
        }
    }

    private static Vector2 _feedScroll;
    private static bool _feedConnected;

    private static void Enqueue(int kind, int code, bool down)
    {
        lock (_gate)
        {
            _events.Enqueue((kind, code, down));
        }
    }

    /// <summary>Turns what was fed since the last frame into this frame's state.</summary>
    internal static void BeginFrame()
    {
        Array.Clear(_down);
        Array.Clear(_up);
        Array.Clear(_padDown);
        Array.Clear(_padUp);
        Array.Clear(_mouseDown);
        Array.Clear(_mouseUp);
        anyKeyDown = false;
        lock (_gate)
        {
            while (_events.Count > 0)
            {
                var (kind, code, isDown) = _events.Dequeue();
                var (held, down, up) = kind switch
                {
                    0 => (_held, _down, _up),
                    1 => (_mouseHeld, _mouseDown, _mouseUp),
                    _ => (_padHeld, _padDown, _padUp),
                };
                if ((uint)code >= (uint)held.Length)
                {
                    continue;
                }
                if (isDown && !held[code])
                {
                    held[code] = true;
                    down[code] = true;
                    anyKeyDown = true;
                }
                else if (!isDown && held[code])
                {
                    held[code] = false;
                    up[code] = true;
                }
            }
            mousePosition = _feedPointer;
            mouseScrollDelta = _feedScroll;
            _feedScroll = Vector2.Zero;
            Array.Copy(_axes, _lastAxes, AxisCount);
            Array.Copy(_feedAxes, _axes, AxisCount);
            gamepadConnected = _feedConnected;
            acceleration = _feedTilt == Vector3.Zero ? new Vector3(0f, 0f, -1f) : _feedTilt;
        }
    }

    internal static void Reset()
    {
        lock (_gate)
        {
            _events.Clear();
            Array.Clear(_held);
            Array.Clear(_padHeld);
            Array.Clear(_mouseHeld);
            Array.Clear(_feedAxes);
            Array.Clear(_axes);
            Array.Clear(_lastAxes);
            _feedPointer = Vector2.Zero;
            _feedScroll = Vector2.Zero;
            _feedTilt = Vector3.Zero;
            _feedConnected = false;
        }
        Array.Clear(_down);
        Array.Clear(_up);
        Array.Clear(_padDown);
        Array.Clear(_padUp);
        Array.Clear(_mouseDown);
        Array.Clear(_mouseUp);
        mousePosition = Vector2.Zero;
        mouseScrollDelta = Vector2.Zero;
        acceleration = new Vector3(0f, 0f, -1f);
        gamepadConnected = false;
        blocked = false;
    }
}
