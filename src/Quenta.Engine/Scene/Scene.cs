using System.Collections.Generic;

namespace Quenta.Engine;

/// <summary>A loaded scene: a name, its place in the build list and its root objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> m_Roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Index in the build list; -1 for the scene that holds objects kept across loads.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; } = true;

    public int RootCount => m_Roots.Count;

    public IReadOnlyList<GameObject> RootObjects => m_Roots;

    public override string ToString() => Name;

    internal void AddRoot(GameObject gameObject) => m_Roots.Add(gameObject);

    internal void RemoveRoot(GameObject gameObject) => m_Roots.Remove(gameObject);

    internal int RootIndexOf(GameObject gameObject) => m_Roots.IndexOf(gameObject);

    internal void MoveRoot(GameObject gameObject, int index)
    {
        if (m_Roots.Remove(gameObject))
        {
            m_Roots.Insert(System.Math.Clamp(index, 0, m_Roots.Count), gameObject);
        }
    }
}
