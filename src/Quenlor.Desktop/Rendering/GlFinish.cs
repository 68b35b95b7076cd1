using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quenlor.Desktop.Rendering;

/// <summary>
/// Waits until GL has drawn everything asked of it, through the window library's own function pointer. Under a
/// software renderer the swap would wait for the same drawing, so timing it here costs the frame nothing.
/// </summary>
internal static unsafe class GlFinish
{
    private static readonly IntPtr finish = Resolve();

    public static bool Available => finish != IntPtr.Zero;

    public static void Wait()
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
