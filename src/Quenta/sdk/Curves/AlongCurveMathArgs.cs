using System;
using System.Collections.Generic;
using Quenta.Engine;
using Quenta.Platform.Curves;

namespace Quenta.SDK;

/// <summary>A laying job along a curve: the curve, where the copies go, how many per frame, and the settings.</summary>
public struct AlongCurveMathArgs<T> where T : Component, ICurveMathLayout
{
    public CurveMath? CurveMath;

    public Transform? Parent;

    /// <summary>Copies per frame; at least 1 through <see cref="InitCreateArgs"/>.</summary>
    public int CountPerFrame;

    public AlongCurveMathSetting<T>[]? AlongCurveMathSettings;

    /// <summary>Called once with the copies in creation order.</summary>
    public Action<List<T>>? CompletedCallback;

    public void InitCreateArgs(Transform? parent, int countPerFrame)
    {
        Parent = parent;
        CountPerFrame = Math.Max(1, countPerFrame);
    }
}
