using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Essential;

namespace Quenta.Tests.Essential;

/// <summary>Headless hosts on a given screen, measured as at load.</summary>
internal static class ScreenHosts
{
    public static HeadlessHost Start(int width, int height, Rect? safeArea = null)
    {
        HeadlessHost host = TestHosts.Start();
        host.SetScreen(width, height, safeArea);
        ScreenCompatibility.Init();
        return host;
    }
}
