using System;

namespace Quenta.Platform.Consent;

/// <summary>A link to the privacy policy, shown as its address.</summary>
public sealed class ConsentPolicySection : ConsentSection
{
    public ConsentPolicySection(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        Address = address;
    }

    public string Address { get; }
}
