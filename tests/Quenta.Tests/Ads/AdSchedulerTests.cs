/*
 * Checks how order numbers from remote config reach the ad networks and rank them.
 * StartWithLoadInitialisers starts a host that runs the load-time initialisers of AdHub's assembly
 * against the fixture's server file. The tests then step until AdMob's order becomes 5, the sign
 * that the fetch has arrived, and either read the orders or load two networks through AdHub.
 */
using Quenta.Business.Ads;
using Quenta.Business.Ads.Internal;
using Quenta.Engine.Hosting;
using Quenta.Platform.RemoteConfig;
using Quenta.Tests.Platform.RemoteConfig;
using Xunit;

namespace Quenta.Tests.Ads;

/// <summary>The networks' remote order, registered at load with the default remote config source, and the order of creation.</summary>
[Collection("Engine")]
public sealed class AdSchedulerTests
{
    /// <summary>
    /// A key is "AdOrder_" plus the network's name exactly as the enum spells it, "ironSouce"
    /// included. The entry for None is there to be ignored: its order is expected to stay 0, not 9.
    /// </summary>
    private const string c_Orders = """
        { "environments": [ { "id": "production", "default": true,
            "values": { "AdOrder_AdMob": 5, "AdOrder_Tapjoy": 1, "AdOrder_ironSouce": 3, "AdOrder_None": 9 } } ] }
        """;

    [Fact]
    public void TheOrdersRegisteredAtLoadArriveWithTheFirstFetchUnderTheNetworksNames()
    {
        using var server = new RemoteServerFixture(c_Orders);
        using HeadlessHost host = StartWithLoadInitialisers(server);
        Assert.Equal(0, RemoteOrder.GetOrder(AdNetworkName.AdMob));

        Assert.True(host.RunUntil(() => RemoteOrder.GetOrder(AdNetworkName.AdMob) == 5, 60));

        Assert.Equal(
            (1, 3, 0, 0),
            (RemoteOrder.GetOrder(AdNetworkName.Tapjoy), RemoteOrder.GetOrder(AdNetworkName.ironSouce),
                RemoteOrder.GetOrder(AdNetworkName.Fyber), RemoteOrder.GetOrder(AdNetworkName.None)));
        // An empty set of networks gives null and not an empty result.
        Assert.Null(RemoteOrder.GetOrders([]));
    }

    [Fact]
    public void NetworksAreSortedByAscendingOrderAndTheFirstOneGetsTheFirstPlace()
    {
        using var server = new RemoteServerFixture(c_Orders);
        using HeadlessHost host = StartWithLoadInitialisers(server);
        Assert.True(host.RunUntil(() => RemoteOrder.GetOrder(AdNetworkName.AdMob) == 5, 60));
        AdNetworkParam tapjoy = AdNetworkStage.AdMobParam("-t");
        tapjoy.AdNetworkName = AdNetworkName.Tapjoy;
        AdNetworkParam[] networks = [AdNetworkStage.AdMobParam(), tapjoy];

        // Load sorts this very array and fills in each Order: it goes in as AdMob, Tapjoy and
        // comes back as Tapjoy 1, AdMob 5. The loader appears only some frames later, hence the
        // wait below.
        AdHub.Singleton.Load(false, null, networks);
        Assert.True(host.RunUntil(() => AdHub.Singleton.AdNetworkLoader is not null, 10));

        Assert.Equal(
            [(AdNetworkName.Tapjoy, 1), (AdNetworkName.AdMob, 5)],
            new[] { (networks[0].AdNetworkName, networks[0].Order), (networks[1].AdNetworkName, networks[1].Order) });
        // The network without placements adds none: the AdMob ones are first in their loaders.
        Assert.Equal("interstitial", Assert.Single(AdHub.Singleton.AdNetworkLoader!.InterstitialLoader.Ads).Id);
    }

    // The host runs the system's load-time initialisers, as the game does, against the fixture's server.
    private static HeadlessHost StartWithLoadInitialisers(RemoteServerFixture server)
    {
        var host = new HeadlessHost(new HostOptions
        {
            Assemblies = [typeof(AdHub).Assembly],
            DataFolder = server.DataFolder,
            LogToConsole = false,
        });
        // Attached before Start, which raises it, so that the first fetch already finds the server
        // file and a latency of zero.
        host.Starting += () =>
        {
            RemoteConfigSdk.ServerFile = server.ServerPath;
            RemoteConfigSdk.LatencyOverride = (0.0, 0.0);
        };
        host.Start();
        return host;
    }
}
