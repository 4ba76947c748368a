using System;
using Quenta.Base.SDK;
using Quenta.Engine;
using Quenta.Essential;
using Quenta.Platform.Tweening;

namespace Quenta.Game;

/// <summary>
/// Holds one goal-filling star at its place in the goal; the star is made on the first frame, or at
/// once when the goal is collected before that frame came.
/// </summary>
public sealed class StarContainer : Behaviour
{
    private Star? mStar;

    /// <summary>Whether the star keeps its rigid body and collider until collected.</summary>
    public bool NeedPhysics { get; set; }

    /// <summary>Lets the star drop its physics and light its trail for the flight of the given index.</summary>
    public void Collect(int index)
    {
        try
        {
            // A goal collected in the frame this container was made is normal play, not a fault.
            mStar ??= MakeStar();
            mStar.Collect(index);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    protected override void Start()
    {
        try
        {
            mStar ??= MakeStar();
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    private Star MakeStar()
    {
        AssetTree? registry = AssetTree.Singleton;
        Star? template = registry?.StarTemplates.Random();
        if (template is null)
        {
            throw new InvalidOperationException("No star templates are configured.");
        }
        Star star = registry!.Pool(template).Take(Transform);
        star.SetRotationAiType(NeedPhysics);
        return star;
    }

    protected override void OnDestroy() => Transform.KillTweens();
}
