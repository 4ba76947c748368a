using System.Text;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using ModuleRandom = Quenta.Module.Random;

namespace Quenta.SDK;

/// <summary>Sprites of an atlas by index, by keyed name ("star_red_3") or at random.</summary>
public static class SpriteAtlasEx
{
    /// <summary>
    /// Every non-blank key followed by "_", then the index; the index alone without keys. None for an index
    /// outside the atlas.
    /// </summary>
    public static string? GetSpriteName(this SpriteAtlas? atlas, int index, params string?[]? keys)
    {
        if (atlas is null || index < 0 || index >= atlas.SpriteCount)
        {
            return null;
        }
        var name = new StringBuilder();
        if (keys is not null)
        {
            foreach (string? key in keys)
            {
                if (!string.IsNullOrWhiteSpace(key))
                {
                    name.Append(key).Append('_');
                }
            }
        }
        return name.Append(index).ToString();
    }

    /// <summary>With keys the sprite named <see cref="GetSpriteName"/>; without, the index-th in the atlas's order.</summary>
    public static Sprite? GetSprite(this SpriteAtlas? atlas, int index, params string?[]? keys)
    {
        if (atlas is null || atlas.SpriteCount == 0 || index < 0 || index >= atlas.SpriteCount)
        {
            return null;
        }
        if (keys is null || keys.Length == 0)
        {
            return atlas.Sprites[index];
        }
        string? name = atlas.GetSpriteName(index, keys);
        return string.IsNullOrWhiteSpace(name) ? null : atlas.GetSprite(name);
    }

    /// <summary>A sprite at a random index of the whole atlas.</summary>
    public static Sprite? Random(this SpriteAtlas? atlas, params string?[]? keys)
        => atlas is null || atlas.SpriteCount == 0 ? null : atlas.Random(atlas.SpriteCount, keys);

    /// <summary>A sprite at a random index below <paramref name="max"/> (0 &lt; max ≤ sprite count).</summary>
    public static Sprite? Random(this SpriteAtlas? atlas, int max, params string?[]? keys)
    {
        if (atlas is null || max <= 0 || max > atlas.SpriteCount)
        {
            return null;
        }
        return atlas.GetSprite(GameRandom.Range(0, max), keys);
    }

    /// <summary>
    /// The sprites at <paramref name="requirement"/> distinct random indices below <paramref name="max"/>, in
    /// draw order or ascending; none when max exceeds the sprite count.
    /// </summary>
    public static Sprite[]? Random(this SpriteAtlas? atlas, int max, int requirement, bool isSort)
    {
        if (atlas is null || requirement <= 0 || max <= 0 || max > atlas.SpriteCount)
        {
            return null;
        }
        int[]? indices = ModuleRandom.Range(0, max, requirement, isSort);
        if (indices is null || indices.Length != requirement)
        {
            return null;
        }
        var sprites = new Sprite[requirement];
        for (int i = 0; i < requirement; i++)
        {
            sprites[i] = atlas.Sprites[indices[i]];
        }
        return sprites;
    }
}
