using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Rendering;

namespace Quenta.Content;

/// <summary>
/// The steps the templates and scenes build their object trees from, so a builder reads as the tree it
/// makes: a named child, where it sits, how it is turned and sized, and the mesh it shows.
/// </summary>
public static class ObjectTree
{
    /// <summary>A new object under <paramref name="parent"/> whose placement is local to it.</summary>
    public static GameObject Child(this GameObject parent, string name) => parent.Transform.Child(name);

    /// <inheritdoc cref="Child(GameObject, string)"/>
    public static GameObject Child(this Transform parent, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent, worldPositionStays: false);
        return child;
    }

    public static GameObject At(this GameObject gameObject, Vector3 localPosition)
    {
        gameObject.Transform.LocalPosition = localPosition;
        return gameObject;
    }

    /// <summary>Turns the object by local Euler angles in degrees.</summary>
    public static GameObject Turned(this GameObject gameObject, Vector3 localEulerAngles)
    {
        gameObject.Transform.LocalEulerAngles = localEulerAngles;
        return gameObject;
    }

    public static GameObject Turned(this GameObject gameObject, Quaternion localRotation)
    {
        gameObject.Transform.LocalRotation = localRotation;
        return gameObject;
    }

    public static GameObject Scaled(this GameObject gameObject, Vector3 localScale)
    {
        gameObject.Transform.LocalScale = localScale;
        return gameObject;
    }

    /// <summary>Shows <paramref name="mesh"/> on the object: a mesh filter, then a renderer drawing it with <paramref name="material"/> when one is given.</summary>
    public static MeshRenderer AddMesh(this GameObject gameObject, Mesh mesh, Material? material = null)
    {
        gameObject.AddComponent<MeshFilter>().Mesh = mesh;
        MeshRenderer renderer = gameObject.AddComponent<MeshRenderer>();
        if (material is not null)
        {
            renderer.SharedMaterial = material;
        }
        return renderer;
    }
}
