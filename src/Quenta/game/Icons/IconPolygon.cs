using System.Collections;
using System.Numerics;
using Quenta.Base.SDK;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.Essential;
using Quenta.SDK;
using BaseRandom = Quenta.Base.Module.Random;

namespace Quenta.Game;

/// <summary>A polygon icon that fills with stars, one each time the frame counter reaches a multiple of 30.</summary>
public sealed class IconPolygon : Behaviour
{
    /// <summary>Stars are made on frames whose number is a multiple of this.</summary>
    public const int cCreatePerFrame = 30;

    public const float cPolygonRadius = 1f;

    /// <summary>How many stars an icon holds.</summary>
    public const int cStarCount = 10;

    // Stars lie on the diagonals, this share of the radius away along each axis.
    private const float c_MinDistanceRatio = 0.01f;
    private const float c_MaxDistanceRatio = 0.5f;

    private const float c_LayerDelay = 0.1f;
    private const string c_PolygonLayer = "Polygon";
    private const string c_StarLayer = "Star";

    private readonly WaitUntil mWaitCreateFrame = new(static () => Time.FrameCount % cCreatePerFrame == 0);
    private Star[] mStarTemplates = [];
    private Material[] mStarMatrials = [];
    private RoutineTimer? mLayerTimer;

    public void Create(Star[] starTemplates, Material[] starMatrials)
    {
        mStarTemplates = starTemplates;
        mStarMatrials = starMatrials;
    }

    /// <summary>
    /// Makes <paramref name="count"/> stars at the top of the scene around the icon; each loses its game
    /// behaviour for an <see cref="IconStar"/> and takes a random material.
    /// </summary>
    public IEnumerator Create(Star[] starTemplates, int count, Material[] starMatrials)
    {
        for (int i = 0; i < count; i++)
        {
            float distance = GameRandom.Range(cPolygonRadius * c_MinDistanceRatio, cPolygonRadius * c_MaxDistanceRatio);
            int signX = BaseRandom.Sign();
            int signY = BaseRandom.Sign();
            Star star = Instantiate(starTemplates.Random()!);
            GameObject starObject = star.GameObject;
            starObject.Transform.LocalScale = Vector3.Zero;
            starObject.AddComponent<IconStar>();
            DestroyImmediate(star);
            starObject.ChangeLayer(c_StarLayer, isRecursively: true);
            starObject.Transform.Position = Transform.Position + new Vector3(distance * signX, distance * signY, 0f);
            starObject.GetComponentInChildren<MeshRenderer>()!.SharedMaterial = starMatrials.Random();
            yield return mWaitCreateFrame;
        }
    }

    protected override void Start()
    {
        mLayerTimer = RoutineTimer.Create(c_LayerDelay, ChangeToPolygonLayer);
        StartRoutine(Create(mStarTemplates, cStarCount, mStarMatrials));
    }

    protected override void OnDestroy() => mLayerTimer?.Stop();

    private void ChangeToPolygonLayer() => GameObject.ChangeLayer(c_PolygonLayer, isRecursively: true);
}
