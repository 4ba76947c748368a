namespace Quenta.Platform.Consent;

/// <summary>How a line of a consent dialog is drawn.</summary>
public enum ConsentTextStyle
{
    Heading,
    Title,
    Body,
    Link,
    Button,
}
