using System.Runtime.InteropServices;

namespace Shiftbot.Platform;

/// <summary>
/// Hands the GL commands issued so far to the driver without waiting for them (glFlush). Software
/// GL (llvmpipe) only bins triangles into screen tiles as they are drawn and starts its raster
/// threads at a flush, so a frame flushed once, at the swap, fills every pixel after the main
/// thread has finished all of its work; flushed every few thousand triangles, the raster threads
/// fill the first part of the view while the main thread sends the rest. A hardware driver takes
/// a flush as a hint to start early. raylib does not export the call, so it is looked up in the
/// system's GL library; where none is found, flushing does nothing and frames are drawn as before.
/// </summary>
internal sealed unsafe class GpuFlush
{
    readonly delegate* unmanaged<void> glFlush;

    public GpuFlush()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glFlush", out var fn))
            {
                glFlush = (delegate* unmanaged<void>)fn;
                return;
            }
    }

    public void Flush()
    {
        if (glFlush != null) glFlush();
    }
}
