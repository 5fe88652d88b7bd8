namespace HoseCrew.Platform.Rendering;

/// <summary>A typeface shipped in content/fonts, by file name; the host loads each size it is drawn at once.</summary>
public sealed class Font
{
    public static readonly Font Regular = new("DejaVuSans", "DejaVuSans.ttf");
    public static readonly Font Bold = new("DejaVuSans-Bold", "DejaVuSans-Bold.ttf");

    public Font(string name, string fileName)
    {
        this.name = name;
        this.fileName = fileName;
    }

    public string name { get; }

    /// <summary>The file in content/fonts.</summary>
    public string fileName { get; }

    public override string ToString() => name;
}
