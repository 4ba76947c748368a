using System;
using System.Collections.Generic;
using Quenta.Engine.Rendering;

namespace Quenta.Engine.UI;

/// <summary>
/// Sprites a label can show inline: by index (<c>&lt;sprite index=N&gt;</c>, from the label's own asset)
/// or from a registered asset by name (<c>&lt;sprite="Name" index=N&gt;</c>). Registration lasts one run.
/// </summary>
public sealed class TextSpriteAsset : EngineObject
{
    private static readonly List<TextSpriteAsset> s_Registered = new();

    private readonly List<Sprite> m_Sprites = new();
    private string m_Name;

    static TextSpriteAsset()
    {
        RunStatics.Register(static () =>
        {
            s_Registered.Clear();
            Version++;
        });
    }

    public TextSpriteAsset(string name)
    {
        m_Name = name ?? string.Empty;
    }

    /// <summary>Grows whenever a lookup could answer differently, so labels know to lay out again.</summary>
    internal static int Version { get; private set; }

    public override string Name
    {
        get => m_Name;
        set
        {
            m_Name = value ?? string.Empty;
            Version++;
        }
    }

    public int Count => m_Sprites.Count;

    public Sprite this[int index] => m_Sprites[index];

    /// <summary>Makes the asset findable by name from any label.</summary>
    public static void Register(TextSpriteAsset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (!s_Registered.Contains(asset))
        {
            s_Registered.Add(asset);
            Version++;
        }
    }

    public static void Unregister(TextSpriteAsset asset)
    {
        if (s_Registered.Remove(asset))
        {
            Version++;
        }
    }

    /// <summary>The registered asset of that name (the first registered wins), or null.</summary>
    public static TextSpriteAsset? Find(ReadOnlySpan<char> name)
    {
        for (int i = 0; i < s_Registered.Count; i++)
        {
            if (name.SequenceEqual(s_Registered[i].m_Name))
            {
                return s_Registered[i];
            }
        }
        return null;
    }

    public void Add(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        m_Sprites.Add(sprite);
        Version++;
    }

    /// <summary>The sprite of that name, or null.</summary>
    public Sprite? GetSprite(ReadOnlySpan<char> name)
    {
        for (int i = 0; i < m_Sprites.Count; i++)
        {
            if (name.SequenceEqual(m_Sprites[i].Name))
            {
                return m_Sprites[i];
            }
        }
        return null;
    }

    internal Sprite? SpriteAt(int index) => (uint)index < (uint)m_Sprites.Count ? m_Sprites[index] : null;
}
