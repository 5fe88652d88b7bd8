using System.Globalization;

namespace HoseCrew.Game.Level;

/// <summary>A smoothed frame time and frame rate in the top-left corner.</summary>
public sealed class FPSDisplay : Behaviour
{
    public float deltaTime;

    private readonly GuiStyle _style = new() { alignment = HoseCrew.Platform.Rendering.TextAnchor.UpperLeft, textColor = new Color(0f, 0f, 0.5f, 1f) };
    private string _label = "";

    /// <summary>What the label shows now.</summary>
    public string label => _label;

    protected override void Update() => deltaTime += (Time.unscaledDeltaTime - deltaTime) * 0.1f;

    // Drawn after the frame's updates, like an interface pass.
    protected override void LateUpdate()
    {
        int w = Screen.width, h = Screen.height;
        var size = h * 2 / 50;
        _style.fontSize = size;
        RefreshLabel();
        ImmediateGui.Label(ImmediateGui.FromTopLeft(0f, 0f, w, size), _label, _style);
    }

    // Formatted into a stack buffer and turned into a string only when it differs from the shown one,
    // so a steady frame rate allocates nothing.
    private void RefreshLabel()
    {
        Span<char> buffer = stackalloc char[64];
        if (!buffer.TryWrite(CultureInfo.InvariantCulture, $"{deltaTime * 1000f:0.0} ms ({1f / deltaTime:0.} fps)", out var written))
        {
            return;
        }
        var now = buffer[..written];
        if (!now.SequenceEqual(_label))
        {
            _label = new string(now);
        }
    }
}
