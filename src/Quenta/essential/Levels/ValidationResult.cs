/*
 * Carries a rule's verdict and optional error text from Validate to its caller; a default value
 * reads as not valid.
 */
namespace Quenta.SDK;

/// <summary>The answer of a <see cref="ValidationRule"/>.</summary>
public readonly struct ValidationResult
{
    private readonly bool m_IsValid;
    private readonly string? m_ErrorContent;

    public ValidationResult(bool isValid, string? errorContent)
    {
        m_IsValid = isValid;
        m_ErrorContent = errorContent;
    }

    public bool IsValid => m_IsValid;

    public string? ErrorContent => m_ErrorContent;
}
