using System.Globalization;
using System.Numerics;
using Raylib_cs;
using ModelFont = HoseCrew.Platform.Rendering.Font;

namespace HoseCrew.Desktop.Interface;

/// <summary>
/// The host's own frame-time readout (top left): smoothed milliseconds and frames a second. Its text is
/// rebuilt only when the shown tenth of a millisecond changes.
/// </summary>
internal sealed unsafe class FrameTimeLabel
{
    private float _smoothed = 1f / 60f;
    private int _shownTenths = -1;
    private string _text = "";

    public bool Visible { get; set; } = true;

    public float SmoothedSeconds => _smoothed;

    public void Update(float frameSeconds)
    {
        if (frameSeconds > 0f)
        {
            _smoothed += (frameSeconds - _smoothed) * 0.1f;
        }
        var tenths = (int)MathF.Round(_smoothed * 10000f);
        if (tenths != _shownTenths)
        {
            _shownTenths = tenths;
            _text = string.Create(CultureInfo.InvariantCulture, $"{_smoothed * 1000f:0.0} ms ({1f / _smoothed:0.} fps)");
        }
    }

    public void Draw(FontCache fonts, NativeText strings, int screenHeight)
    {
        if (!Visible)
        {
            return;
        }
        var size = Math.Max(12, screenHeight * 2 / 50);
        var font = fonts.Get(ModelFont.Regular, size);
        Raylib.DrawTextEx(font, strings.Get(_text), new Vector2(11, 9), size, 0f, new Color(255, 255, 255, 160));
        Raylib.DrawTextEx(font, strings.Get(_text), new Vector2(10, 8), size, 0f, new Color(0, 0, 128, 255));
    }
}
