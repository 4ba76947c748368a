using System;
using Quenta.Engine;
using Quenta.Essential;
using Quenta.SDK;

namespace Quenta.Game;

/// <summary>The marker at the middle of a concentric goal's bull's-eye.</summary>
public sealed class TargetCenter : Component
{
    public void SetScale(float scale)
    {
        try
        {
            Transform.SetScale(scale);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }
}
