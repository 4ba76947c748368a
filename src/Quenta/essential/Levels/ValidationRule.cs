namespace Quenta.SDK;

/// <summary>A check that answers yes or no, with an error text when it says no.</summary>
public abstract class ValidationRule
{
    public abstract ValidationResult Validate();
}
