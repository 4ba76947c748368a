/*
 * Classifies the screen by comparing its pixel height with its width.
 */
namespace Quenta.Engine;

public enum ScreenOrientation
{
    /// <summary>
    /// Also covers square screens: 800 by 800 gives this.
    /// </summary>
    Portrait,
    Landscape,
}
