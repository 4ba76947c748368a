using Quenta.Content;
using Quenta.Engine;
using Quenta.Engine.Hosting;

namespace Quenta.Desktop;

/// <summary>The host options a launch asks for; the window and the headless runner share them.</summary>
internal static class DesktopHostOptions
{
    public static HostOptions From(LaunchOptions options) => new()
    {
        Scenes = options.Scene.BuildList,
        Assemblies = [GameContent.Assembly],
        DataFolder = DataFolder.Resolve(options.DataDirectory),
        Seed = options.Seed,
        ScreenWidth = options.Width,
        ScreenHeight = options.Height,
        SafeAreaInsets = options.SafeAreaInsets,
        InternetReachability = options.Offline ? NetworkReachability.NotReachable : NetworkReachability.ReachableViaLocalAreaNetwork,
        CompactAfterStart = true,
    };
}
