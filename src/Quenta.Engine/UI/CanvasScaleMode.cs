namespace Quenta.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.ConstantScaleFactor"/> pixels whatever the screen.</summary>
    ConstantPixelSize,

    /// <summary>The canvas keeps the reference resolution's size, blended between width and height.</summary>
    ScaleWithScreenSize,

    /// <summary>The whole reference resolution fits inside the screen: the smaller of the two ratios.</summary>
    ShrinkToFit,
}
