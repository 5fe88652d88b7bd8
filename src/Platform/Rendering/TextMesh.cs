using HoseCrew.Platform.Mathematics;
using HoseCrew.Platform.Objects;

namespace HoseCrew.Platform.Rendering;

/// <summary>
/// Text standing in the 3D world on its object's x-y plane, read from in front (looking along +z at it).
/// A line is <see cref="fontSize"/> × <see cref="characterSize"/> / 10 world units tall.
/// </summary>
public sealed class TextMesh : Component
{
    private string _text = "";

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public Font font { get; set; } = Font.Regular;

    public int fontSize { get; set; } = 13;

    public float characterSize { get; set; } = 1f;

    public Color color { get; set; } = Color.white;

    public TextAnchor anchor { get; set; } = TextAnchor.MiddleCenter;

    public bool enabled { get; set; } = true;

    public bool isVisible => enabled && !IsDestroyRequested && gameObject.activeInHierarchy && _text.Length > 0;

    /// <summary>World units a line is tall.</summary>
    public float lineHeight => fontSize * characterSize / 10f;

    internal override void OnAttached() => RenderWorld.Add(this);

    internal override void OnTornDown() => RenderWorld.Remove(this);
}
