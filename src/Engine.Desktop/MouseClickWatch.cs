using System.Runtime.InteropServices;
using Engine.Diagnostics;

namespace Engine.Desktop;

/// <summary>
/// Sees mouse-button presses as the window system delivers them, so that a click shorter than a frame (a touchpad
/// tap gives one) is not lost between two polls of the mouse state. One watch serves the whole process.
/// </summary>
internal static class MouseClickWatch
{
    private const uint MouseButtonDownEvent = 0x401;
    private const uint TouchMouseId = uint.MaxValue;
    private const int ButtonOffset = 16;
    private const int WhichOffset = 12;

    // Kept in a static field: native code holds the pointer for the life of the process.
    private static readonly EventFilter filter = OnEvent;
    private static readonly object gate = new();
    private static int pressedButtons;
    private static bool started;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void AddEventWatch(IntPtr filter, IntPtr userData);

    /// <summary>Starts watching, once; without the window library's entry point the mouse is only polled, and the log says so.</summary>
    public static void Start()
    {
        lock (gate)
        {
            if (started) return;
            started = true;
            if (!TryFindWindowLibrary(out var library) || !NativeLibrary.TryGetExport(library, "SDL_AddEventWatch", out var add))
            {
                Log.Warning("[MouseClickWatch] The window library's event watch is not available; clicks shorter than a frame may be missed.");
                return;
            }

            Marshal.GetDelegateForFunctionPointer<AddEventWatch>(add)(Marshal.GetFunctionPointerForDelegate(filter), IntPtr.Zero);
        }
    }

    /// <summary>The buttons pressed since the last call (bit 0 left, bit 1 right, bit 2 middle).</summary>
    public static int TakePresses() => Interlocked.Exchange(ref pressedButtons, 0);

    private static int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        if ((uint)Marshal.ReadInt32(sdlEvent) != MouseButtonDownEvent) return 1;
        // Presses the window system makes up from a touch screen come through the touch panel instead.
        if ((uint)Marshal.ReadInt32(sdlEvent, WhichOffset) == TouchMouseId) return 1;
        var bit = Marshal.ReadByte(sdlEvent, ButtonOffset) switch
        {
            1 => 1,
            2 => 4,
            3 => 2,
            _ => 0,
        };
        if (bit != 0) Interlocked.Or(ref pressedButtons, bit);
        return 1;
    }

    private static bool TryFindWindowLibrary(out IntPtr library)
    {
        var name = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        var platform = OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : "linux";
        var architecture = RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();
        // The copy MonoGame loaded: the same file opened again gives the same library, so the watch sees its events.
        string[] candidates =
        [
            Path.Combine(AppContext.BaseDirectory, "runtimes", $"{platform}-{architecture}", "native", name),
            Path.Combine(AppContext.BaseDirectory, "runtimes", platform, "native", name),
            Path.Combine(AppContext.BaseDirectory, name),
            name,
        ];
        foreach (var candidate in candidates)
        {
            if (NativeLibrary.TryLoad(candidate, out library)) return true;
        }

        library = IntPtr.Zero;
        return false;
    }
}
