using System.Runtime.InteropServices;
using Raylib_cs;

namespace Shiftbot.Platform;

/// <summary>The sun's depth map: a depth texture in a frame buffer of its own.</summary>
internal sealed class ShadowMap : IDisposable
{
    RenderTexture2D target;

    public int Size { get; private set; }
    public bool Ready { get; private set; }
    public Texture2D Depth => target.Depth;

    /// <summary>Makes the map at this size unless it is; true when it was made anew (its depth is
    /// to be drawn).</summary>
    public bool EnsureSize(int size)
    {
        if (Ready && size == Size) return false;
        Dispose();
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return true;
        Rlgl.EnableFramebuffer(fbo);
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        target = new RenderTexture2D
        {
            Id = fbo,
            // Only its size matters to BeginTextureMode; there is no colour.
            Texture = new Texture2D { Id = 0, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale },
            Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale },
        };
        Size = size;
        Ready = complete;
        if (!complete) Log.Warning("The shadow map's frame buffer is not complete; shadows are off.");
        return true;
    }

    public void Begin() => Raylib.BeginTextureMode(target);
    public void End() => Raylib.EndTextureMode();

    // GL's names for the frame buffer targets and the depth buffer.
    const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    const int DepthBufferBit = 0x100;

    /// <summary>Copies the depth of a map of the same size into this one, outside
    /// <see cref="Begin"/> and <see cref="End"/>: all of it, or one rectangle.</summary>
    public void CopyFrom(ShadowMap source) => CopyFrom(source, new TexelRect(0, 0, Size, Size));

    public void CopyFrom(ShadowMap source, in TexelRect r)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, source.target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, target.Id);
        BlitFramebuffer(r.x, r.y, r.right, r.top, r.x, r.y, r.right, r.top, DepthBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    // raylib's own, with its rectangles: Raylib-cs 7.0.2 declares it with none.
    [DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    public void Dispose()
    {
        // Unloading the frame buffer deletes its depth texture too.
        if (target.Id != 0) Rlgl.UnloadFramebuffer(target.Id);
        target = default;
        Ready = false;
        Size = 0;
    }
}
