/*
 * Places a pooled platform below an area and tints it. CircleArea calls CreateBottomPlatform first
 * and then SetColor on the result, which is null when the template or the environment root is
 * missing; the reason is logged.
 */
using System;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.Essential;

namespace Quenta.Game;

/// <summary>The translucent platform an area rests on, tinted with the area's colour.</summary>
public sealed class Platform : Behaviour
{
    /// <summary>Alpha of every platform tint.</summary>
    public const float cAlpha = 100f / 255f;

    public MeshRenderer? MeshRenderer;

    /// <summary>A platform under the environment root at the bottom of the area's circle.</summary>
    public static Platform? CreateBottomPlatform(Transform goalTrans, float goalRadius)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(goalTrans);
            Platform template = AssetTree.Singleton?.PlatformTemplate
                ?? throw new InvalidOperationException("The registry has no platform template.");
            Environment environment = Environment.Instance
                ?? throw new InvalidOperationException("The scene has no environment root.");
            Platform platform = AssetTree.Singleton!.Pool(template).Take(environment.Transform);
            platform.Transform.Position = goalTrans.Position;
            // Positions are in world space, so the parent does not shift the result: a centre at Y
            // 2 with radius 3 puts the platform at Y -1.
            platform.Transform.Position -= new System.Numerics.Vector3(0f, goalRadius, 0f);
            return platform;
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
            return null;
        }
    }

    public void SetColor(Color color)
    {
        try
        {
            MeshRenderer renderer = MeshRenderer ?? throw new InvalidOperationException("Platform '" + Name + "' has no renderer.");
            Material material = renderer.Material ?? throw new InvalidOperationException("Platform '" + Name + "' has no material.");
            // Only the tint comes from the area; the alpha is replaced by cAlpha, about 0.39, so
            // an opaque outline colour still gives a translucent platform.
            material.Color = color.WithAlpha(cAlpha);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }
}
