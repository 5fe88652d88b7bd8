using System.Globalization;

namespace HoseCrew.Game.Level;

/// <summary>A smoothed frame time and frame rate in the top-left corner.</summary>
public sealed class FPSDisplay : Behaviour
{
    public float deltaTime;

    private readonly GuiStyle _style = new() { alignment = HoseCrew.Platform.Rendering.TextAnchor.UpperLeft, textColor = new Color(0f, 0f, 0.5f, 1f) };
    private string _label = "";
    private long _shownTenths = long.MinValue;
    private long _shownFps = long.MinValue;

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

    // Rebuilt only when the shown tenths of a millisecond or whole frames a second change, so a steady
    // frame rate allocates nothing (formatting a float allocates even into a buffer).
    private void RefreshLabel()
    {
        var msec = deltaTime * 1000f;
        var fps = 1f / deltaTime;
        if (!float.IsFinite(msec) || !float.IsFinite(fps) || MathF.Abs(msec) > 1e9f || MathF.Abs(fps) > 1e9f)
        {
            _shownTenths = long.MinValue;
            _label = string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", msec, fps);
            return;
        }
        var tenths = (long)MathF.Round(msec * 10f, MidpointRounding.AwayFromZero);
        var wholeFps = (long)MathF.Round(fps, MidpointRounding.AwayFromZero);
        if (tenths == _shownTenths && wholeFps == _shownFps)
        {
            return;
        }
        _shownTenths = tenths;
        _shownFps = wholeFps;
        _label = string.Create(CultureInfo.InvariantCulture, $"{tenths / 10}.{tenths % 10} ms ({wholeFps} fps)");
    }
}
