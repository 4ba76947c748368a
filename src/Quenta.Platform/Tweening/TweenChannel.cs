namespace Quenta.Platform.Tweening;

/// <summary>What a property tween reads and writes.</summary>
internal enum TweenChannel
{
    Position,
    LocalPosition,
    LocalScale,
    Float,
    Vector2,
    Vector3,
    Color,
    ImageAlpha,
    TextureOffset,
}
