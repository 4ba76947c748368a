using Quenta.Engine;

namespace Quenta.Essential;

/// <summary>Enables the listed components in the listed game states and disables them in every other, without delay.</summary>
public sealed class BehaviourActivator : GameStateActivator
{
    public Behaviour?[]? Behaviours = new Behaviour?[1];

    protected override void Show(GameState gameState) => Activate(IsListed(gameState));

    protected override void Activate(bool active)
    {
        if (Behaviours is null)
        {
            return;
        }
        foreach (Behaviour? behaviour in Behaviours)
        {
            if (IsAlive(behaviour))
            {
                behaviour.Enabled = active;
            }
        }
    }
}
