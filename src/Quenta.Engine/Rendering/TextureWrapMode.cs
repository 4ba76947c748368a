/*
 * Selects how a texture wraps outside 0..1; Texture2D starts at Clamp, not zero-valued Repeat.
 */
namespace Quenta.Engine.Rendering;

public enum TextureWrapMode
{
    Repeat,
    Clamp,
}
