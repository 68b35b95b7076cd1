using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quenlor.Desktop.Rendering;

/// <summary>
/// Waits until GL has drawn everything asked of it, through the window library's own function pointer (read for
/// the window that is open: each window loads its own). Under a software renderer the swap would wait for the same
/// drawing, so timing it here costs the frame nothing.
/// </summary>
internal sealed unsafe class GlFinish
{
    private readonly IntPtr finish = Resolve();

    public bool Available => finish != IntPtr.Zero;

    public void Wait()
    {
        Rlgl.DrawRenderBatchActive();
        if (finish != IntPtr.Zero) ((delegate* unmanaged<void>)finish)();
    }

    private static IntPtr Resolve()
    {
        if (!NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out IntPtr raylib)) return IntPtr.Zero;
        return NativeLibrary.TryGetExport(raylib, "glad_glFinish", out IntPtr slot) ? *(IntPtr*)slot : IntPtr.Zero;
    }
}
