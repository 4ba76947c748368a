using System.Collections.Generic;
using Quenta.Engine;
using Quenta.Engine.Physics;

namespace Quenta.Tests.Engine.Physics;

/// <summary>Notes the name of every collider that enters this object's triggers.</summary>
public sealed class TriggerJournal : Behaviour
{
    public readonly List<string> Entered = new();

    protected override void OnTriggerEnter(Collider other) => Entered.Add(other.GameObject.Name);
}
