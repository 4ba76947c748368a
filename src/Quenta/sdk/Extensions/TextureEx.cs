using System;
using System.IO;
using System.Threading.Tasks;
using Quenta.Engine.Rendering;

namespace Quenta.SDK;

/// <summary>Image files and sprites of textures.</summary>
public static class TextureEx
{
    /// <summary>
    /// Loads the image file at <paramref name="path"/> into the texture. Any failure is swallowed, and since an
    /// engine texture keeps its size, so is an image of another size.
    /// </summary>
    public static void Load(this Texture2D? texture, string? path)
    {
        if (texture is null || string.IsNullOrWhiteSpace(path))
        {
            return;
        }
        try
        {
            if (!File.Exists(path))
            {
                return;
            }
            Texture2D image = Texture2D.FromPng(File.ReadAllBytes(path));
            if (image.Width != texture.Width || image.Height != texture.Height)
            {
                return;
            }
            Buffer.BlockCopy(image.Pixels, 0, texture.Pixels, 0, image.Pixels.Length);
            texture.Apply();
        }
        catch (Exception)
        {
            // Swallowed without a report, by design of this helper.
        }
    }

    /// <summary>Writes the texture as PNG to <paramref name="path"/> (created or overwritten); failures fault the task.</summary>
    public static async Task SaveAsync(this Texture2D? texture, string path)
    {
        if (texture is null)
        {
            return;
        }
        // Encoded here, on the caller's thread, so the pixels are read where they are written.
        byte[] png = texture.EncodeToPng();
        var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 4096, useAsync: true);
        // The file work needs no main thread; only the caller's own await comes back to it.
        await using (stream.ConfigureAwait(false))
        {
            await stream.WriteAsync(png).ConfigureAwait(false);
        }
    }

    /// <summary>A sprite of the whole texture, pivot in the centre, 100 pixels per unit.</summary>
    public static Sprite? ToSprite(this Texture2D? texture)
        => texture is null ? null : Sprite.Create(texture.Name, texture, 100f);
}
