using System;
using System.Collections.Generic;

namespace Quenta.Engine.Rendering;

/// <summary>Named sprites that share one texture, looked up by name.</summary>
public sealed class SpriteAtlas : EngineObject
{
    private readonly List<Sprite> m_Sprites = new();
    private string m_Name;

    public SpriteAtlas(string name)
    {
        m_Name = name ?? string.Empty;
    }

    public override string Name
    {
        get => m_Name;
        set => m_Name = value ?? string.Empty;
    }

    public int SpriteCount => m_Sprites.Count;

    public IReadOnlyList<Sprite> Sprites => m_Sprites;

    public void Add(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        m_Sprites.Add(sprite);
    }

    /// <summary>The sprite of that name, or null when the atlas has none.</summary>
    public Sprite? GetSprite(string name)
    {
        foreach (Sprite sprite in m_Sprites)
        {
            if (sprite.Name == name)
            {
                return sprite;
            }
        }
        return null;
    }
}
