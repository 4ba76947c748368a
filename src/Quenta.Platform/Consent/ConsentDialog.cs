using System;
using System.Collections;
using System.Collections.Generic;

namespace Quenta.Platform.Consent;

/// <summary>
/// A consent dialog built from sections. <see cref="Show"/> is a routine: it puts the dialog on screen
/// (after any dialog already there has closed) and ends when the player confirms it. While it is open
/// the toggles show what the player set; confirming stores each toggle's value under its identifier.
/// </summary>
public sealed class ConsentDialog
{
    private readonly ConsentSection[] m_Sections;
    private readonly bool[] m_Values;

    public ConsentDialog(IEnumerable<ConsentSection> sections)
    {
        ArgumentNullException.ThrowIfNull(sections);
        var list = new List<ConsentSection>();
        var identifiers = new HashSet<string>(StringComparer.Ordinal);
        foreach (ConsentSection section in sections)
        {
            ArgumentNullException.ThrowIfNull(section, nameof(sections));
            if (section is ConsentToggleSection toggle && !identifiers.Add(toggle.Identifier))
            {
                throw new ArgumentException($"The dialog has two toggles '{toggle.Identifier}'.", nameof(sections));
            }
            list.Add(section);
        }
        m_Sections = list.ToArray();
        m_Values = new bool[m_Sections.Length];
    }

    public IReadOnlyList<ConsentSection> Sections => m_Sections;

    /// <summary>True when the dialog asks something; a dialog of links only settles no consent.</summary>
    public bool HasToggles => Array.Exists(m_Sections, static s => s is ConsentToggleSection);

    /// <summary>True from the moment the dialog is on screen until it is confirmed.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>True once the player confirmed the dialog.</summary>
    public bool IsClosed { get; private set; }

    /// <summary>What the toggle at <paramref name="index"/> shows; false for other sections.</summary>
    public bool IsOn(int index) => m_Values[index];

    /// <summary>Sets the toggle at <paramref name="index"/>, as the player's click does.</summary>
    public void SetToggle(int index, bool value)
    {
        if (!IsOpen)
        {
            throw new InvalidOperationException("The dialog is not on screen.");
        }
        if (m_Sections[index] is not ConsentToggleSection)
        {
            throw new ArgumentException($"Section {index} is not a toggle.", nameof(index));
        }
        m_Values[index] = value;
    }

    /// <summary>The index of the toggle <paramref name="identifier"/>, or -1.</summary>
    public int IndexOf(string identifier)
    {
        for (int i = 0; i < m_Sections.Length; i++)
        {
            if (m_Sections[i] is ConsentToggleSection toggle && toggle.Identifier == identifier)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Stores every toggle's value and takes the dialog off screen.</summary>
    public void Confirm()
    {
        if (!IsOpen)
        {
            throw new InvalidOperationException("The dialog is not on screen.");
        }
        for (int i = 0; i < m_Sections.Length; i++)
        {
            if (m_Sections[i] is ConsentToggleSection toggle)
            {
                ConsentService.SetAnswer(toggle.Identifier, m_Values[i] ? ConsentAnswer.Yes : ConsentAnswer.No);
            }
        }
        IsOpen = false;
        IsClosed = true;
        ConsentService.OnClosed(this);
    }

    /// <summary>A routine that shows the dialog and ends when the player has confirmed it.</summary>
    public IEnumerator Show()
    {
        if (IsOpen || IsClosed)
        {
            throw new InvalidOperationException("A dialog is shown once.");
        }
        while (ConsentService.OpenDialog is not null)
        {
            yield return null;
        }
        for (int i = 0; i < m_Sections.Length; i++)
        {
            if (m_Sections[i] is ConsentToggleSection toggle)
            {
                ConsentAnswer stored = ConsentService.GetAnswer(toggle.Identifier);
                m_Values[i] = stored == ConsentAnswer.NotAnswered ? toggle.InitialValue : stored == ConsentAnswer.Yes;
            }
        }
        IsOpen = true;
        ConsentService.OnOpened(this);
        while (IsOpen)
        {
            yield return null;
        }
    }
}
