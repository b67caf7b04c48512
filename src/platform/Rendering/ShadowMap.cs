using Raylib_cs;

namespace Shiftbot.Platform;

/// <summary>The sun's depth map: a depth texture in a frame buffer of its own.</summary>
internal sealed class ShadowMap : IDisposable
{
    RenderTexture2D target;

    public int Size { get; private set; }
    public bool Ready { get; private set; }
    public Texture2D Depth => target.Depth;

    public void EnsureSize(int size)
    {
        if (Ready && size == Size) return;
        Dispose();
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return;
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
    }

    public void Begin() => Raylib.BeginTextureMode(target);
    public void End() => Raylib.EndTextureMode();

    public void Dispose()
    {
        // Unloading the frame buffer deletes its depth texture too.
        if (target.Id != 0) Rlgl.UnloadFramebuffer(target.Id);
        target = default;
        Ready = false;
        Size = 0;
    }
}
