/*
 * Get looks a texture up in a weak table and returns its stored handle while the version numbers
 * match, otherwise it uploads the pixels again. A re-upload unloads the old handle, so callers
 * must ask Get again and not keep one. Sweep and Clear unload through the list, which needs no
 * live texture.
 */
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Shiftbot.Platform;

/// <summary>The GPU copies of textures, made on first use and remade when a texture's version
/// changes; freed with their texture, as meshes are.</summary>
internal sealed class GpuTextureCache
{
    sealed class Entry
    {
        public Texture2D gpu;
        public int version;
        public WeakReference<Texture>? owner;
    }

    readonly ConditionalWeakTable<Texture, Entry> entries = new();
    /// <summary>
    /// Holds the entries strongly, so a GPU handle can still be reached and unloaded after its
    /// texture is collected.
    /// </summary>
    readonly List<Entry> all = new();

    public unsafe Texture2D Get(Texture texture)
    {
        if (!entries.TryGetValue(texture, out var e))
        {
            // One less than the current version, so a new entry fails the match below and uploads.
            e = new Entry { version = texture.version - 1, owner = new WeakReference<Texture>(texture) };
            entries.Add(texture, e);
            all.Add(e);
        }
        if (e.version == texture.version) return e.gpu;

        // Id 0 means nothing has been uploaded yet.
        if (e.gpu.Id != 0) Raylib.UnloadTexture(e.gpu);
        // Four bytes a pixel: pixel 3 fills bytes 12 to 15.
        var bytes = new byte[texture.pixels.Length * 4];
        for (int i = 0; i < texture.pixels.Length; i++)
        {
            var c = RaylibConvert.ToRaylib(texture.pixels[i]);
            bytes[i * 4] = c.R;
            bytes[i * 4 + 1] = c.G;
            bytes[i * 4 + 2] = c.B;
            bytes[i * 4 + 3] = c.A;
        }
        fixed (byte* p = bytes)
        {
            var image = new Raylib_cs.Image { Data = p, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            e.gpu = Raylib.LoadTextureFromImage(image);
        }
        if (texture.smooth)
        {
            // Mipmaps keep window rows from shimmering in the distance.
            Raylib.GenTextureMipmaps(ref e.gpu);
            Raylib.SetTextureFilter(e.gpu, TextureFilter.Bilinear);
        }
        else Raylib.SetTextureFilter(e.gpu, TextureFilter.Point);
        Raylib.SetTextureWrap(e.gpu, TextureWrap.Repeat);
        e.version = texture.version;
        return e.gpu;
    }

    public void Sweep()
    {
        // Runs backwards so RemoveAt shifts only entries already checked.
        for (int i = all.Count - 1; i >= 0; i--)
        {
            if (all[i].owner!.TryGetTarget(out _)) continue;
            if (all[i].gpu.Id != 0) Raylib.UnloadTexture(all[i].gpu);
            all.RemoveAt(i);
        }
    }

    public void Clear()
    {
        foreach (var e in all) if (e.gpu.Id != 0) Raylib.UnloadTexture(e.gpu);
        all.Clear();
        entries.Clear();
    }
}
