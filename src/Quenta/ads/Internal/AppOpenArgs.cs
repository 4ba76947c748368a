/*
 * Adds a screen orientation to the full-screen ad settings, portrait unless set.
 */
using Quenta.Engine;

namespace Quenta.Business.Ads.Internal;

public class AppOpenArgs : FullScreenAdParam
{
    public ScreenOrientation screenOrientation = ScreenOrientation.Portrait;

    public ScreenOrientation ScreenOrientation => screenOrientation;
}
