using System.Globalization;
using Quenta.Engine;
using Quenta.Engine.UI;
using Quenta.Essential;
using Quenta.Game;

namespace Quenta.Content;

/// <summary>
/// In procedural play no level is ever won, so the level label would read 1 for ever; there it says
/// which area the player has reached instead, and follows each hit.
/// </summary>
public sealed class ReachedAreaLabel : Behaviour
{
    public const string AreaCaption = "area";

    public Text? Caption;
    public Text? Number;

    private int m_Shown = -1;

    protected override void OnEnable() => m_Shown = -1;

    protected override void LateUpdate()
    {
        if (LevelManager.Singleton?.LevelMode != LevelMode.Procedural || Number is null)
        {
            return;
        }
        CircleArea? working = CircleAreas.Instance?.Working;
        int reached = IsAlive(working) ? working.Index + 1 : 1;
        if (reached == m_Shown)
        {
            return;
        }
        m_Shown = reached;
        Number.Value = reached.ToString(CultureInfo.InvariantCulture);
        if (Caption is not null)
        {
            Caption.Value = AreaCaption;
        }
    }
}
