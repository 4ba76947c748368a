namespace Quenta.SDK;

/// <summary>The local axis of a connecting rod that <see cref="TelescopicRodBehaviour"/> scales.</summary>
public enum ConnectingRodDirection
{
    X = 0,
    Y = 1,
    Z = 2,
}
