namespace Quenta.Platform.Consent;

/// <summary>What the consent component knows about the player's consent, kept with the answers.</summary>
public enum ConsentStatus
{
    /// <summary>Nothing settled yet: no ad may be requested.</summary>
    Unknown,

    /// <summary>The consent rules were found not to apply to this player.</summary>
    NotRequired,

    /// <summary>The player answered a dialog with toggles.</summary>
    Obtained,
}
