namespace Quenta.Platform.Consent;

/// <summary>One part of a consent dialog, shown in the order the dialog was built.</summary>
public abstract class ConsentSection
{
    private protected ConsentSection()
    {
    }
}
