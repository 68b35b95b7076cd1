using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quenlor.Desktop.Input;

/// <summary>
/// Raylib keeps only the button's state at the end of each poll, so a click quicker than a frame never shows.
/// Its window library does report every press and release to a callback: this one is put in front of raylib's,
/// passes each event on unchanged and notes the left button's edges with the pointer at that moment.
/// The setter is not exported by the shipped library, so it is found in the library's symbol table.
/// </summary>
internal static unsafe class MouseButtonHook
{
    private const int LeftButton = 0;
    private const int Release = 0;
    private const int Press = 1;

    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> previous;

    /// <summary>The left button's edges since the frames last took them.</summary>
    public static ButtonEdges Edges { get; } = new();

    public static bool IsInstalled { get; private set; }

    /// <summary>Puts the hook in front of raylib's callback of the open window; false with the reason when it cannot.</summary>
    public static bool Install(out string problem)
    {
        problem = "";
        if (IsInstalled) return true;
        if (!NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out IntPtr lib)
            || !NativeLibrary.TryGetExport(lib, "GetWindowHandle", out IntPtr exported))
        {
            problem = "raylib's library is not at hand";
            return false;
        }
        IntPtr? setter = LibrarySymbols.Find(exported, "GetWindowHandle", "glfwSetMouseButtonCallback", out problem);
        IntPtr window = (IntPtr)Raylib.GetWindowHandle();
        if (setter is not IntPtr set || window == IntPtr.Zero)
        {
            if (problem.Length == 0) problem = "the window has no handle";
            return false;
        }
        var swap = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>>)set;
        previous = swap(window, &OnButton);
        IsInstalled = true;
        return true;
    }

    /// <summary>Forgets the hook when its window closes: the next window has a callback of its own.</summary>
    public static void Detach()
    {
        IsInstalled = false;
        previous = null;
        Edges.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (previous != null) previous(window, button, action, mods);
        if (button == LeftButton && action is Press or Release) Edges.Add(action == Press, Raylib.GetMousePosition());
    }
}
