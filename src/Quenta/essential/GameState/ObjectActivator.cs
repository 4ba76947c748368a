using Quenta.Engine;

namespace Quenta.Essential;

/// <summary>Shows or hides its own object by game state, and lets the child parts decide for themselves when it shows.</summary>
public sealed class ObjectActivator : GameStateActivator
{
    private GameStateActivatorChild[] m_Children = [];

    protected override void Awake()
    {
        base.Awake();
        m_Children = GetComponentsInChildren<GameStateActivatorChild>(includeInactive: true).ToArray();
    }

    protected override void OnEnable()
    {
        foreach (GameStateActivatorChild child in m_Children)
        {
            if (IsAlive(child))
            {
                child.Show();
            }
        }
    }

    protected override void Activate(bool active) => GameObject.SetActive(active);
}
