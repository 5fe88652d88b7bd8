using HoseCrew.Desktop.Diagnostics;
using HoseCrew.Game.Menus;
using HoseCrew.Platform.Diagnostics;
using HoseCrew.Platform.Hosting;
using Raylib_cs;

namespace HoseCrew.Desktop;

internal sealed partial class DesktopHost
{
    private int _displayApplied = -1;

    // The size the window returns to from full screen: the chosen one, or what it had before.
    private (int Width, int Height) _windowSize;

    // The player's stored choices, once the store is open and before the first frame is drawn.
    private void ApplyStoredSettings()
    {
        // A benchmark's HOSECREW_QUALITY wins over the player's choice.
        if (Environment.GetEnvironmentVariable("HOSECREW_QUALITY") is not { Length: > 0 })
        {
            SettingsManager.ApplyStoredQuality();
            if (SettingsManager.ChooseFirstQuality(GlFacts.Renderer()) is { } chosen)
            {
                Log.Info(chosen);
            }
        }
        NoteDisplaySize();
        _windowSize = (_options.Width, _options.Height);
        // --size, --windowed and --fullscreen, when given, hold for this run over the stored choices.
        if (!_options.SizeGiven && DisplaySettings.TryGetSize(out var stored))
        {
            _windowSize = Fit(stored);
            if (!Raylib.IsWindowFullscreen())
            {
                Raylib.SetWindowSize(_windowSize.Width, _windowSize.Height);
            }
        }
        ApplyVSync();
        if ((_options.Fullscreen ?? DisplaySettings.Fullscreen) != Raylib.IsWindowFullscreen())
        {
            ToggleFullscreen();
        }
        _displayApplied = DisplaySettings.version;
    }

    // Each frame: F11, and any change of the settings screen's switches.
    private void UpdateDisplay()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            ToggleFullscreen();
            DisplaySettings.Fullscreen = Raylib.IsWindowFullscreen();
            _displayApplied = DisplaySettings.version;
        }
        if (_displayApplied == DisplaySettings.version)
        {
            return;
        }
        _displayApplied = DisplaySettings.version;
        ApplyVSync();
        if (DisplaySettings.TryGetSize(out var size) && Fit(size) != _windowSize)
        {
            _windowSize = Fit(size);
            if (!Raylib.IsWindowFullscreen())
            {
                Raylib.SetWindowSize(_windowSize.Width, _windowSize.Height);
            }
        }
        if (DisplaySettings.Fullscreen != Raylib.IsWindowFullscreen())
        {
            ToggleFullscreen();
        }
    }

    private static void ApplyVSync()
    {
        if (DisplaySettings.VSync)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    private void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            _windowSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            // Full screen at the display's own size: at the window's, raylib would change the display's mode.
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(_windowSize.Width, _windowSize.Height);
        }
        NoteDisplaySize();
    }

    private static void NoteDisplaySize()
    {
        var monitor = Raylib.GetCurrentMonitor();
        Screen.SetDisplaySize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
    }

    // A size chosen on a larger display than this one becomes the largest this one holds.
    private static (int Width, int Height) Fit((int Width, int Height) size)
    {
        var display = Screen.display;
        if (size.Width <= display.Width && size.Height <= display.Height)
        {
            return size;
        }
        var fitted = DisplaySettings.SizesFor(display)[^1];
        Log.Info($"Window size {DisplaySettings.Text(size)} does not fit the {DisplaySettings.Text(display)} display; using {DisplaySettings.Text(fitted)}");
        return fitted;
    }
}
