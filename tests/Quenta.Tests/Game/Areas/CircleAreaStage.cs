/*
 * Builds the level that the area and arrow tests run in. Start opens a headless engine with a
 * fixed seed, so random choices repeat from run to run, and adds the area chain after the parts it
 * works with. The caller receives the running host and must dispose it.
 */
using Quenta.Content;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Game;

namespace Quenta.Tests.Game;

/// <summary>A level run with the registry, the environment root, the camera rig and the area chain.</summary>
internal static class CircleAreaStage
{
    /// <summary>
    /// No frame is run here, so callers step the host before they look at what the first frames
    /// build.
    /// </summary>
    public static HeadlessHost Start(out CircleAreas areas)
    {
        HeadlessHost host = HeadlessHost.StartNew(new HostOptions
        {
            LogToConsole = false,
            Assemblies = [GameContent.Assembly],
            Seed = 7,
        });
        GameTemplates.AddTo(new GameObject(nameof(AssetTree)));
        new GameObject(nameof(Quenta.Game.Environment)).AddComponent<Quenta.Game.Environment>();
        AreaTemplates.CreateCameraRig(new GameObject("Anchor").Transform, 0.5f);
        areas = new GameObject(nameof(CircleAreas)).AddComponent<CircleAreas>();
        return host;
    }

    public static void Steps(HeadlessHost host, int count)
    {
        for (int i = 0; i < count; i++)
        {
            host.Step();
        }
    }
}
