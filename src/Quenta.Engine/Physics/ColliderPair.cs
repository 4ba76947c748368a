namespace Quenta.Engine.Physics;

/// <summary>Two colliders, the older (lower instance id) first, so a pair has one key however it was found.</summary>
internal readonly struct ColliderPair
{
    public ColliderPair(Collider first, Collider second)
    {
        if (first.InstanceId <= second.InstanceId)
        {
            A = first;
            B = second;
        }
        else
        {
            A = second;
            B = first;
        }
    }

    public Collider A { get; }

    public Collider B { get; }

    public long Key => ((long)A.InstanceId << 32) | (uint)B.InstanceId;

    public bool Contains(Collider collider) => A == collider || B == collider;
}
