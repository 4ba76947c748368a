/*
 * Builds the colliders, bodies and cube mesh that the physics tests place in their scenes. The
 * object helpers add to the running engine and return the component, through which a test reaches
 * its game object.
 */
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Physics;
using Quenta.Engine.Rendering;

namespace Quenta.Tests.Engine.Physics;

/// <summary>Small scene pieces for the physics tests.</summary>
internal static class PhysicsFixtures
{
    /// <summary>
    /// The size is in local units, so a scaled parent stretches it. The layer is looked up by name,
    /// and an unknown name would give -1.
    /// </summary>
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, string layer = "Default")
    {
        var gameObject = new GameObject(name) { Layer = LayerMask.NameToLayer(layer) };
        gameObject.Transform.Position = position;
        BoxCollider box = gameObject.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public static SphereCollider Ball(string name, Vector3 position, float radius)
    {
        var gameObject = new GameObject(name);
        gameObject.Transform.Position = position;
        SphereCollider ball = gameObject.AddComponent<SphereCollider>();
        ball.Radius = radius;
        return ball;
    }

    /// <summary>
    /// Gravity is off unless asked for, so a body stays where a test puts it until something else
    /// moves it.
    /// </summary>
    public static Rigidbody Body(GameObject gameObject, bool kinematic = false, bool gravity = false,
        RigidbodyConstraints constraints = RigidbodyConstraints.None)
    {
        Rigidbody body = gameObject.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        body.UseGravity = gravity;
        body.Constraints = constraints;
        return body;
    }

    /// <summary>
    /// A unit cube about the origin with separate corners per face, as renderers build them; inside out
    /// gives every triangle the opposite winding.
    /// </summary>
    public static Mesh Cube(bool insideOut = false)
    {
        var corners = new Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of the index choose the side on X, Y and Z: corner 5 is (0.5, -0.5,
            // 0.5).
            corners[i] = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
        }
        // Corners go round each face so that the right-hand rule points outwards.
        int[][] faces = [[0, 2, 3, 1], [4, 5, 7, 6], [0, 1, 5, 4], [2, 6, 7, 3], [0, 4, 6, 2], [1, 3, 7, 5]];
        var vertices = new Vector3[24];
        var triangles = new int[36];
        for (int f = 0; f < 6; f++)
        {
            for (int k = 0; k < 4; k++)
            {
                vertices[4 * f + k] = corners[faces[f][k]];
            }
            // Face f owns vertices from 4f and indices from 6f: face 1 uses vertices 4 to 7 and
            // indices 6 to 11. Swapping the last two corners of a triangle reverses its winding.
            int[] quad = insideOut
                ? [4 * f, 4 * f + 2, 4 * f + 1, 4 * f, 4 * f + 3, 4 * f + 2]
                : [4 * f, 4 * f + 1, 4 * f + 2, 4 * f, 4 * f + 2, 4 * f + 3];
            quad.CopyTo(triangles, 6 * f);
        }
        var mesh = new Mesh("cube") { Vertices = vertices };
        mesh.Triangles = triangles;
        return mesh;
    }
}
