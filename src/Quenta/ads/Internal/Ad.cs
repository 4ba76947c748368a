using Quenta.Engine;

namespace Quenta.Business.Ads.Internal;

/// <summary>Anything of an ad network that has an id: its SDK object and its placements.</summary>
internal abstract class Ad
{
    protected string? m_Id;

    static Ad()
    {
        RunStatics.Register(static () =>
        {
            IsTesting = false;
            Privacy = null;
        });
    }

    /// <summary>Test mode of the whole ad layer: placements ask for the network's published test ads.</summary>
    public static bool IsTesting { get; set; }

    /// <summary>The player's privacy answers, which shape every ad request.</summary>
    public static AdPrivacy? Privacy { get; set; }

    /// <summary>The id; a blank value is ignored and any other is kept without surrounding white space.</summary>
    public virtual string? Id
    {
        get => m_Id;
        set
        {
            if (!string.IsNullOrWhiteSpace(value))
            {
                m_Id = value.Trim();
            }
        }
    }
}
