namespace Quenta.Engine.UI;

public enum TextRunKind
{
    /// <summary>A piece of one line in one style.</summary>
    Text,

    /// <summary>An inline sprite, as high as the font size.</summary>
    Sprite,
}
