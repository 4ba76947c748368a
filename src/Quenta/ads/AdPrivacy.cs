using Quenta.Engine;

namespace Quenta.Business.Ads;

/// <summary>
/// The player's three privacy answers, kept in the preferences store as 1 or 0. The consent flow settles
/// them once and writes all three together, so the store holds either all of them or none.
/// </summary>
public class AdPrivacy
{
    private const string c_IsGDPRGDPRApplicable = "IsGDPRGDPRApplicable";
    private bool m_IsGDPRApplicable;
    private const string c_GDPRIsBelowConsentAge = "GDPRIsBelowConsentAge";
    private bool m_IsBelowConsentAge;
    private const string c_GDPRIsUserConsent = "GDPRConsent";
    private bool m_IsUserConsent = true;

    private static AdPrivacy? s_Singleton;

    static AdPrivacy()
    {
        RunStatics.Register(static () => s_Singleton = null);
    }

    private AdPrivacy()
    {
    }

    public static AdPrivacy Singleton => s_Singleton ??= new AdPrivacy();

    /// <summary>Whether the data-protection consent rules apply to this player; written to the store at once.</summary>
    public bool IsGDPRApplicable
    {
        get => m_IsGDPRApplicable;
        set
        {
            m_IsGDPRApplicable = value;
            Preferences.SetInt(c_IsGDPRGDPRApplicable, ToInt(value));
        }
    }

    /// <summary>Whether the player is below the age of consent; written to the store at once.</summary>
    public bool IsBelowConsentAge
    {
        get => m_IsBelowConsentAge;
        set
        {
            m_IsBelowConsentAge = value;
            Preferences.SetInt(c_GDPRIsBelowConsentAge, ToInt(value));
        }
    }

    /// <summary>Whether the player agreed to personalised ads; written to the store at once.</summary>
    public bool IsUserConsent
    {
        get => m_IsUserConsent;
        set
        {
            m_IsUserConsent = value;
            Preferences.SetInt(c_GDPRIsUserConsent, ToInt(value));
        }
    }

    /// <summary>May ads be personalised: never below the age of consent, else the player's word where the rules apply.</summary>
    public bool IsConsent => !m_IsBelowConsentAge && (!m_IsGDPRApplicable || m_IsUserConsent);

    /// <summary>Loads the stored answers when all three are there; otherwise false, and the answers stay as they are.</summary>
    public bool HasConfigured()
    {
        if (!Preferences.HasKey(c_IsGDPRGDPRApplicable) || !Preferences.HasKey(c_GDPRIsUserConsent)
            || !Preferences.HasKey(c_GDPRIsBelowConsentAge))
        {
            return false;
        }
        m_IsGDPRApplicable = Preferences.GetInt(c_IsGDPRGDPRApplicable) == 1;
        m_IsUserConsent = Preferences.GetInt(c_GDPRIsUserConsent) == 1;
        m_IsBelowConsentAge = Preferences.GetInt(c_GDPRIsBelowConsentAge) == 1;
        return true;
    }

    private static int ToInt(bool value) => value ? 1 : 0;
}
