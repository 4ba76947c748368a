using System;
using Quenta.Engine;
using Quenta.Essential;

namespace Quenta.Business.Ads.Internal;

/// <summary>
/// Each ad network's priority from the remote config ("AdOrder_" + the network's name, default 0; lower
/// comes first). The settings are handed to the default remote config source once at load, which starts
/// its first fetch; until it completes every order reads 0.
/// </summary>
internal static class RemoteOrder
{
    private const string c_Pre = "AdOrder_";
    private static RemoteSetting<int>[]? s_RemoteAdOrders;

    static RemoteOrder()
    {
        RunStatics.Register(static () => s_RemoteAdOrders = null);
    }

    public static int GetOrder(AdNetworkName adNetworkName)
    {
        if (adNetworkName == AdNetworkName.None || s_RemoteAdOrders is null)
        {
            return 0;
        }
        string key = c_Pre + adNetworkName.ToString();
        for (int i = 0; i < s_RemoteAdOrders.Length; i++)
        {
            if (s_RemoteAdOrders[i].Key == key)
            {
                return s_RemoteAdOrders[i].Remote;
            }
        }
        return 0;
    }

    public static int[]? GetOrders(AdNetworkParam[]? adNetworkParams)
    {
        if (adNetworkParams is null || adNetworkParams.Length == 0)
        {
            return null;
        }
        var orders = new int[adNetworkParams.Length];
        for (int i = 0; i < adNetworkParams.Length; i++)
        {
            orders[i] = GetOrder(adNetworkParams[i].AdNetworkName);
        }
        return orders;
    }

    [LoadTimeInitializer(LoadStage.AfterFirstSceneLoaded)]
    private static void InitRemoteSettings()
    {
        // Value order; None comes first and has no order of its own.
        AdNetworkName[] names = Enum.GetValues<AdNetworkName>();
        if (names.Length <= 1)
        {
            return;
        }
        var settings = new RemoteSetting<int>[names.Length - 1];
        for (int i = 1; i < names.Length; i++)
        {
            settings[i - 1] = new RemoteSetting<int>(c_Pre + names[i].ToString(), 0);
        }
        s_RemoteAdOrders = settings;
        RemoteConfigSource? source = RemoteConfigSource.GetRemoteConfigSource(null, default, default);
        source?.Receive(settings);
    }
}
