/*
 * Keeps surface settings in dictionaries keyed by property name and derives from them the two
 * colours that drawing needs. The typed members for colour and main texture are shortcuts into
 * those dictionaries, so both routes see the same values. Code that changes a colour or a keyword
 * must end in Refresh, which recomputes EffectiveColor and EffectiveEmission; floats, textures and
 * placements don't feed them and are stored without it. Copying duplicates the entries, while the
 * textures they refer to stay shared.
 */
using System.Numerics;
using HoseCrew.Platform.Mathematics;

namespace HoseCrew.Platform.Rendering;

/// <summary>
/// How a surface looks: a colour that multiplies the vertex colours, an optional main texture with offset
/// and scale, and named properties. The host reads "_EmissionColor" (added, while the keyword "_EMISSION"
/// is on), "_TintColor" (multiplies the colour) and "_MainTex".
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTexProperty = "_MainTex";
    public const string EmissionColorProperty = "_EmissionColor";
    public const string TintColorProperty = "_TintColor";
    public const string EmissionKeyword = "_EMISSION";

    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "_color" and "_Color" are two separate
    /// entries.
    /// </summary>
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);
    /// <summary>
    /// Held apart from the textures, so an offset or scale can be set before its texture and
    /// survives a change of texture.
    /// </summary>
    private readonly Dictionary<string, (Vector2 Offset, Vector2 Scale)> _placements = new(StringComparer.Ordinal);
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);

    public Material(string name = "")
    {
        this.name = name;
        // Seeds the entry that the color getter indexes without a fallback. No Refresh is needed,
        // because white and no emission are already the initial cached values.
        _colors[ColorProperty] = Color.white;
    }

    /// <summary>A copy with its own properties (what a renderer's instance material starts from).</summary>
    public Material(Material source)
    {
        name = source.name;
        shaderName = source.shaderName;
        renderQueue = source.renderQueue;
        foreach (var kv in source._colors)
        {
            _colors[kv.Key] = kv.Value;
        }
        foreach (var kv in source._floats)
        {
            _floats[kv.Key] = kv.Value;
        }
        foreach (var kv in source._textures)
        {
            _textures[kv.Key] = kv.Value;
        }
        foreach (var kv in source._placements)
        {
            _placements[kv.Key] = kv.Value;
        }
        _keywords.UnionWith(source._keywords);
        // The loops wrote to the dictionaries directly, bypassing SetColor, so the cached colours
        // still hold their defaults until this runs.
        Refresh();
    }

    public string name { get; set; }

    /// <summary>"Lit" (sun, ambient, fog) or "Unlit" (colour only, still fogged).</summary>
    public string shaderName { get; set; } = "Lit";

    /// <summary>Above 2500 draws after opaque geometry, blended; a colour with alpha below 1 does too.</summary>
    public int renderQueue { get; set; } = 2000;

    public Color color
    {
        get => _colors[ColorProperty];
        set => SetColor(ColorProperty, value);
    }

    public Texture? mainTexture
    {
        get => GetTexture(MainTexProperty);
        set => SetTexture(MainTexProperty, value);
    }

    public Vector2 mainTextureOffset
    {
        get => GetTextureOffset(MainTexProperty);
        set => SetTextureOffset(MainTexProperty, value);
    }

    public Vector2 mainTextureScale
    {
        get => GetTextureScale(MainTexProperty);
        set => SetTextureScale(MainTexProperty, value);
    }

    // What the host reads each draw, kept current so drawing does no lookups.
    public Color EffectiveColor { get; private set; } = Color.white;

    public Color EffectiveEmission { get; private set; } = Color.clear;

    /// <summary>
    /// Tests the tinted colour, so an opaque base with a tint of alpha 0.5 counts as transparent
    /// even at queue 2000. Queue 2500 itself is still opaque, and the 0.999 limit absorbs rounding
    /// in alpha.
    /// </summary>
    public bool IsTransparent => renderQueue > 2500 || EffectiveColor.a < 0.999f;

    /// <summary>
    /// Ignores placements and keywords: a name with only an offset or scale reports false, while a
    /// texture set to null reports true because its key remains.
    /// </summary>
    public bool HasProperty(string property) =>
        _colors.ContainsKey(property) || _floats.ContainsKey(property) || _textures.ContainsKey(property);

    public void SetColor(string property, Color value)
    {
        _colors[property] = value;
        Refresh();
    }

    /// <summary>
    /// An unset colour reads as clear, not white.
    /// </summary>
    public Color GetColor(string property) => _colors.TryGetValue(property, out var c) ? c : Color.clear;

    public void SetFloat(string property, float value) => _floats[property] = value;

    public float GetFloat(string property) => _floats.TryGetValue(property, out var f) ? f : 0f;

    /// <summary>
    /// Shares storage with the floats, so whole numbers are exact only up to 16777216 in magnitude,
    /// and SetInt overwrites a float of the same name.
    /// </summary>
    public void SetInt(string property, int value) => SetFloat(property, value);

    /// <summary>
    /// The cast drops the fraction towards zero: 2.9 gives 2 and -2.9 gives -2.
    /// </summary>
    public int GetInt(string property) => (int)GetFloat(property);

    public void SetTexture(string property, Texture? texture) => _textures[property] = texture;

    public Texture? GetTexture(string property) => _textures.TryGetValue(property, out var t) ? t : null;

    /// <summary>
    /// Offset and scale share one entry, so the current scale is read back and stored again; for a
    /// new name that is one, not zero.
    /// </summary>
    public void SetTextureOffset(string property, Vector2 offset) =>
        _placements[property] = (offset, GetTextureScale(property));

    public Vector2 GetTextureOffset(string property) =>
        _placements.TryGetValue(property, out var p) ? p.Offset : Vector2.Zero;

    public void SetTextureScale(string property, Vector2 scale) =>
        _placements[property] = (GetTextureOffset(property), scale);

    public Vector2 GetTextureScale(string property) =>
        _placements.TryGetValue(property, out var p) ? p.Scale : Vector2.One;

    public void EnableKeyword(string keyword)
    {
        _keywords.Add(keyword);
        Refresh();
    }

    public void DisableKeyword(string keyword)
    {
        _keywords.Remove(keyword);
        Refresh();
    }

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    /// <summary>
    /// Replaces the properties and keywords rather than merging them, but leaves name, shaderName
    /// and renderQueue as they were, so a queue above 2500 keeps this material transparent whatever
    /// is copied.
    /// </summary>
    public void CopyPropertiesFromMaterial(Material other)
    {
        _colors.Clear();
        _floats.Clear();
        _textures.Clear();
        _placements.Clear();
        _keywords.Clear();
        foreach (var kv in other._colors)
        {
            _colors[kv.Key] = kv.Value;
        }
        foreach (var kv in other._floats)
        {
            _floats[kv.Key] = kv.Value;
        }
        foreach (var kv in other._textures)
        {
            _textures[kv.Key] = kv.Value;
        }
        foreach (var kv in other._placements)
        {
            _placements[kv.Key] = kv.Value;
        }
        _keywords.UnionWith(other._keywords);
        Refresh();
    }

    /// <summary>
    /// Rebuilds both cached colours from scratch, so the order in which colours and keywords were
    /// set doesn't matter. A base of (1, 0.5, 0, 1) with a tint of (0.5, 1, 1, 0.5) gives (0.5,
    /// 0.5, 0, 0.5).
    /// </summary>
    private void Refresh()
    {
        var c = _colors.TryGetValue(ColorProperty, out var baseColor) ? baseColor : Color.white;
        if (_colors.TryGetValue(TintColorProperty, out var tint))
        {
            c *= tint;
        }
        EffectiveColor = c;
        // Emission needs both the keyword and a stored colour; turning the keyword off hides the
        // colour but keeps it for later.
        EffectiveEmission = _keywords.Contains(EmissionKeyword) && _colors.TryGetValue(EmissionColorProperty, out var e) ? e : Color.clear;
    }
}
