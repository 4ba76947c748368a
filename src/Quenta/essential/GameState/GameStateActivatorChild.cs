using Quenta.Engine;

namespace Quenta.Essential;

/// <summary>A part of an <see cref="ObjectActivator"/>'s object that decides whether it shows when the object shows.</summary>
public abstract class GameStateActivatorChild : Behaviour
{
    public void Show() => GameObject.SetActive(CanShow());

    protected abstract bool CanShow();
}
