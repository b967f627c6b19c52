using System.Runtime.InteropServices;

namespace Brackwell.Engine.Desktop;

/// <summary>
/// Hands the window library's pointer, button, wheel, key and text events to a <see cref="DesktopInput"/> as the
/// library raises them, before the framework reads them: the framework's own input keeps only the state at each
/// frame (losing presses shorter than a frame and, under some window systems, the pointer while a button is
/// held) and drops characters beyond the basic plane. Seeing an event allocates nothing.
/// </summary>
internal sealed unsafe class WindowEventWatch : IDisposable
{
    // The window library's event kinds and its layout of the events read here.
    private const uint KeyDown = 0x300, KeyUp = 0x301, TextInput = 0x303;
    private const uint MouseMotion = 0x400, MouseButtonDown = 0x401, MouseButtonUp = 0x402, MouseWheel = 0x403;
    private const uint WheelFlipped = 1;

    [StructLayout(LayoutKind.Sequential)]
    private struct MotionEvent
    {
        public uint Type, Timestamp, WindowId, Which, State;
        public int X, Y;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct ButtonEvent
    {
        public uint Type, Timestamp, WindowId, Which;
        public byte Button, State, Clicks, Padding;
        public int X, Y;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct WheelEvent
    {
        public uint Type, Timestamp, WindowId, Which;
        public int X, Y;
        public uint Direction;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct KeyboardEvent
    {
        public uint Type, Timestamp, WindowId;
        public byte State, Repeat, Padding2, Padding3;
        public int Scancode, Sym;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TextEvent
    {
        public uint Type, Timestamp, WindowId;
        public fixed byte Text[DesktopInput.MaxTextBytes];
    }

    private readonly GCHandle _input;
    private readonly delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void> _remove;
    private bool _watching;

    private WindowEventWatch(DesktopInput input, IntPtr add, IntPtr remove)
    {
        _input = GCHandle.Alloc(input);
        _remove = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void>)remove;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void>)add)(&Watch, GCHandle.ToIntPtr(_input));
        _watching = true;
    }

    /// <summary>Starts feeding the input from the running window library; throws when the library cannot be reached.</summary>
    public static WindowEventWatch Start(DesktopInput input)
    {
        if (!WindowLibrary.TryGetFunction("SDL_AddEventWatch", out IntPtr add) || !WindowLibrary.TryGetFunction("SDL_DelEventWatch", out IntPtr remove))
            throw new InvalidOperationException("the window library's events cannot be watched");
        return new WindowEventWatch(input, add, remove);
    }

    /// <summary>Called by the window library for every event it raises, on the thread that raised it.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int Watch(IntPtr userData, IntPtr sdlEvent)
    {
        if (GCHandle.FromIntPtr(userData).Target is DesktopInput input) Deliver(input, (void*)sdlEvent);
        return 0;
    }

    /// <summary>One event of the window library's layout to the input; other kinds are ignored.</summary>
    internal static void Deliver(DesktopInput input, void* sdlEvent)
    {
        switch (*(uint*)sdlEvent)
        {
            case MouseMotion:
                var motion = (MotionEvent*)sdlEvent;
                input.PointerMoved(motion->X, motion->Y);
                break;
            case MouseButtonDown or MouseButtonUp:
                var button = (ButtonEvent*)sdlEvent;
                // The library numbers left 1, middle 2, right 3.
                int index = button->Button switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
                input.ButtonChanged(index, button->Type == MouseButtonDown, button->X, button->Y);
                break;
            case MouseWheel:
                var wheel = (WheelEvent*)sdlEvent;
                input.WheelTurned(wheel->Direction == WheelFlipped ? -wheel->Y : wheel->Y);
                break;
            case KeyDown or KeyUp:
                var key = (KeyboardEvent*)sdlEvent;
                input.KeyChanged(KeyOf(key->Sym), key->Type == KeyDown);
                break;
            case TextInput:
                var text = (TextEvent*)sdlEvent;
                var bytes = new ReadOnlySpan<byte>(text->Text, DesktopInput.MaxTextBytes);
                int end = bytes.IndexOf((byte)0);
                input.TextTyped(end < 0 ? bytes : bytes[..end]);
                break;
        }
    }

    /// <summary>The engine's key for one of the library's key codes (which follow the keyboard's layout), or none.</summary>
    private static Key KeyOf(int sym) => sym switch
    {
        >= 'a' and <= 'z' => Key.A + (sym - 'a'),
        >= '0' and <= '9' => Key.Digit0 + (sym - '0'),
        27 => Key.Escape,
        8 => Key.Backspace,
        9 => Key.Tab,
        13 => Key.Return,
        ' ' => Key.Space,
        '-' => Key.Minus,
        '=' => Key.Equals,
        127 => Key.Delete,
        0x40000052 => Key.Up,
        0x40000051 => Key.Down,
        0x40000050 => Key.Left,
        0x4000004F => Key.Right,
        0x4000004A => Key.Home,
        0x4000004D => Key.End,
        0x400000E1 => Key.LeftShift,
        0x400000E5 => Key.RightShift,
        0x400000E0 => Key.LeftControl,
        0x400000E4 => Key.RightControl,
        0x400000E2 => Key.LeftAlt,
        0x400000E6 => Key.RightAlt,
        _ => Key.None,
    };

    public void Dispose()
    {
        if (!_watching) return;
        _watching = false;
        _remove(&Watch, GCHandle.ToIntPtr(_input));
        _input.Free();
    }
}
