using System.Globalization;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Mathematics;
using HoseCrew.Platform.Objects;
using HoseCrew.Platform.Timing;
using HoseCrew.Platform.UI;

namespace HoseCrew.Desktop.Demo;

/// <summary>A frame-time label at the top left, drawn through the immediate-mode interface.</summary>
internal sealed class DemoFrameTime : Behaviour
{
    private readonly GuiStyle _style = new() { textColor = new Color(0f, 0f, 0.5f) };
    private float _smoothed = 1f / 60f;
    private int _shown = -1;
    private float _nextText;
    private string _text = "";

    protected override void Update()
    {
        var dt = Time.unscaledDeltaTime;
        if (dt > 0f)
        {
            _smoothed += (dt - _smoothed) * 0.1f;
        }
        // A new string at most twice a second, and only when the shown tenth of a millisecond changed.
        var tenths = (int)MathF.Round(_smoothed * 10000f);
        if (tenths != _shown && Time.unscaledTime >= _nextText)
        {
            _nextText = Time.unscaledTime + 0.5f;
            _shown = tenths;
            _text = string.Create(CultureInfo.InvariantCulture, $"{_smoothed * 1000f:0.0} ms ({1f / _smoothed:0.} fps)");
        }
        _style.fontSize = Screen.height * 2 / 50;
        ImmediateGui.Label(ImmediateGui.FromTopLeft(10f, 8f, Screen.width, _style.fontSize * 1.3f), _text, _style);
    }
}
