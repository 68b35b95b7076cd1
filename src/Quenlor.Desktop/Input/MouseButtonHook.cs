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
/// <remarks>
/// What this takes for granted, each checked in <see cref="Install"/>, which otherwise leaves raylib alone (quick
/// clicks may then be missed, as on Windows and macOS, where there is no hook): raylib is built on GLFW with its
/// symbol table kept (<see cref="LibrarySymbols"/> finds the hidden functions and proves the table is the loaded
/// library's); <c>glfwSetMouseButtonCallback(GLFWwindow*, GLFWmousebuttonfun)</c> returns the previous callback, and
/// <c>GLFWmousebuttonfun</c> is <c>void (GLFWwindow*, int button, int action, int mods)</c> (GLFW 3's stable API);
/// <c>GetWindowHandle()</c> is the <c>GLFWwindow*</c> itself on Linux (raylib's desktop back end), which must equal
/// <c>glfwGetCurrentContext()</c> on the thread that opened the window. Recheck these after a Raylib-cs upgrade.
/// </remarks>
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
        IntPtr? current = setter is null ? null : LibrarySymbols.Find(exported, "GetWindowHandle", "glfwGetCurrentContext", out problem);
        IntPtr window = (IntPtr)Raylib.GetWindowHandle();
        if (setter is not IntPtr set || current is not IntPtr currentContext || window == IntPtr.Zero)
        {
            if (problem.Length == 0) problem = "the window has no handle";
            return false;
        }
        // A handle that is not the window library's window would be written through: refuse unless they agree.
        if (((delegate* unmanaged[Cdecl]<IntPtr>)currentContext)() != window)
        {
            problem = "raylib's window handle is not the window library's window";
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
