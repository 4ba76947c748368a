using Quenta.Engine;
using Quenta.SDK;

namespace Quenta.Game;

/// <summary>A polygon icon's star: a plain decoration that takes its size on its first frame.</summary>
public sealed class IconStar : Behaviour
{
    public const float cMinScale = 0.3f;
    public const float cMaxScale = 0.5f;

    protected override void Start() => Transform.SetScale(GameRandom.Range(cMinScale, cMaxScale));
}
