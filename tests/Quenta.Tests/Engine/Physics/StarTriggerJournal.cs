using System.Collections.Generic;
using Quenta.Engine;
using Quenta.Engine.Physics;

namespace Quenta.Tests.Engine.Physics;

/// <summary>Notes the colliders on the "Star" layer that enter this object's triggers; it hears no other layer.</summary>
[TriggerEnterLayers("Star")]
public sealed class StarTriggerJournal : Behaviour
{
    public readonly List<string> Entered = new();

    protected override void OnTriggerEnter(Collider other) => Entered.Add(other.GameObject.Name);
}
