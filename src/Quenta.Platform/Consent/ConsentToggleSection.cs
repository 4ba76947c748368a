using System;

namespace Quenta.Platform.Consent;

/// <summary>
/// A yes/no question. The toggle starts at the stored answer of <see cref="Identifier"/> when there is
/// one, else at <see cref="InitialValue"/>; confirming the dialog stores what it shows.
/// </summary>
public sealed class ConsentToggleSection : ConsentSection
{
    public ConsentToggleSection(string identifier, string title, string? description, bool initialValue)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(identifier);
        ArgumentNullException.ThrowIfNull(title);
        Identifier = identifier;
        Title = title;
        Description = string.IsNullOrEmpty(description) ? null : description;
        InitialValue = initialValue;
    }

    public string Identifier { get; }

    public string Title { get; }

    /// <summary>Null when the toggle has no description.</summary>
    public string? Description { get; }

    public bool InitialValue { get; }
}
