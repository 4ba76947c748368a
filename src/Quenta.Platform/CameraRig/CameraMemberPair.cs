using System;

namespace Quenta.Platform.CameraRig;

/// <summary>Two members of a target group, by their place in its list, that must not overlap on screen.</summary>
[Serializable]
public struct CameraMemberPair
{
    public int First;

    public int Second;

    public CameraMemberPair(int first, int second)
    {
        First = first;
        Second = second;
    }
}
