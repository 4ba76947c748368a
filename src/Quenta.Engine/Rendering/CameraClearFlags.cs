namespace Quenta.Engine.Rendering;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour (to the background colour) and depth.</summary>
    SolidColor,

    /// <summary>Depth only, so the camera draws over what earlier cameras drew.</summary>
    DepthOnly,

    /// <summary>Colour to a vertical gradient from the background colour (bottom) to the top colour, and depth.</summary>
    Gradient,

    Nothing,
}
