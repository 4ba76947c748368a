namespace Quenta.Platform.Consent;

/// <summary>Where the player is, as far as the consent rules care.</summary>
public enum ConsentRegion
{
    /// <summary>The European Economic Area, the United Kingdom or Switzerland: the rules apply.</summary>
    Eea,

    /// <summary>Anywhere else: the rules do not apply.</summary>
    Other,
}
