using Raylib_cs;
using ModelFont = HoseCrew.Platform.Rendering.Font;

namespace HoseCrew.Desktop.Interface;

/// <summary>Fonts from content/fonts, one atlas per font and pixel size, loaded on first use.</summary>
internal sealed class FontCache : IDisposable
{
    private readonly Dictionary<(string File, int Size), Font> _fonts = [];
    private readonly string _folder;

    public FontCache(string folder)
    {
        _folder = folder;
    }

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content", "fonts");

    public Font Get(ModelFont font, int pixelSize)
    {
        // Sizes are rounded up to a step of 4 so a slowly scaling text does not load an atlas a frame.
        var size = Math.Clamp((pixelSize + 3) / 4 * 4, 8, 160);
        if (_fonts.TryGetValue((font.fileName, size), out var f))
        {
            return f;
        }
        var path = Path.Combine(_folder, font.fileName);
        if (File.Exists(path))
        {
            f = Raylib.LoadFontEx(path, size, null, 0);
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        }
        else
        {
            HoseCrew.Platform.Diagnostics.Log.Warning($"Font file {path} is missing; drawing with raylib's built-in font");
            f = Raylib.GetFontDefault();
        }
        _fonts[(font.fileName, size)] = f;
        return f;
    }

    public void Dispose()
    {
        var builtIn = Raylib.GetFontDefault().Texture.Id;
        foreach (var f in _fonts.Values)
        {
            if (f.Texture.Id != builtIn)
            {
                Raylib.UnloadFont(f);
            }
        }
        _fonts.Clear();
    }
}
