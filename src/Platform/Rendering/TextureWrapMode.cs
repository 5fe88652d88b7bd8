/*
 * Picks how a texture is sampled past its edges; RenderTexture uses Clamp.
 */
namespace HoseCrew.Platform.Rendering;

public enum TextureWrapMode
{
    Repeat,
    Clamp,
}
