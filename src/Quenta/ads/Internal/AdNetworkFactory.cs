namespace Quenta.Business.Ads.Internal;

internal static class AdNetworkFactory
{
    /// <summary>The network of <paramref name="adNetworkParam"/>, built from a copy of it.</summary>
    public static AdNetwork Create(AdNetworkParam adNetworkParam) => new(adNetworkParam);
}
