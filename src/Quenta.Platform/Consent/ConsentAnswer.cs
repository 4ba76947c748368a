namespace Quenta.Platform.Consent;

/// <summary>What the player answered to one section of a consent dialog.</summary>
public enum ConsentAnswer
{
    NotAnswered,
    No,
    Yes,
}
