/*
 * Sets the body a fixed 2D joint connects to; a null joint or body changes nothing.
 */
using Quenta.Engine.Physics;

namespace Quenta.SDK;

public static class JointEx
{
    public static void Connect(this FixedJoint2D? joint, Rigidbody2D? connectedBody)
    {
        if (joint is null || connectedBody is null)
        {
            return;
        }
        joint.ConnectedBody = connectedBody;
    }
}
