namespace HoseCrew.Game.Core;

/// <summary>A colour of four byte channels, 0 to 255.</summary>
public readonly record struct Color32(byte r, byte g, byte b, byte a);
