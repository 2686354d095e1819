using System.Runtime.InteropServices;

namespace Ragduel.Platform.Raylib;

/// <summary>
/// The left button's raw presses and releases straight from the X server, on a connection of our
/// own. The window library keeps only the button's state at each poll, so a press and release that
/// both arrive between two polls vanish there; these events still show them, in order. Raw events
/// are selected on the root window, which (unlike button events on a window) any number of clients
/// may do, so the window library's own input is untouched.
/// </summary>
internal sealed unsafe class X11ButtonEvents : IDisposable
{
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int LeftButton = 1;

    [ThreadStatic] private static bool setupFailed;

    private readonly nint x11;
    private readonly nint xi;
    private readonly int opcode;
    private readonly delegate* unmanaged<nint, int> pending;
    private readonly delegate* unmanaged<nint, XEventBuffer*, int> nextEvent;
    private readonly delegate* unmanaged<nint, XGenericEventCookie*, int> getEventData;
    private readonly delegate* unmanaged<nint, XGenericEventCookie*, void> freeEventData;
    private readonly delegate* unmanaged<nint, int> closeDisplay;
    private nint display;

    private X11ButtonEvents(nint x11, nint xi, nint display, int opcode)
    {
        this.x11 = x11;
        this.xi = xi;
        this.display = display;
        this.opcode = opcode;
        pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        nextEvent = (delegate* unmanaged<nint, XEventBuffer*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        getEventData = (delegate* unmanaged<nint, XGenericEventCookie*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        freeEventData = (delegate* unmanaged<nint, XGenericEventCookie*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        closeDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
    }

    /// <summary>Opens the connection, or returns null (with the reason) where there is no X server with raw input.</summary>
    public static X11ButtonEvents? TryOpen(out string? whyNot)
    {
        whyNot = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            whyNot = "not an X11 system";
            return null;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            whyNot = "no X display";
            return null;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            whyNot = "libX11.so.6 not found";
            return null;
        }
        if (!NativeLibrary.TryLoad("libXi.so.6", out var xi))
        {
            NativeLibrary.Free(x11);
            whyNot = "libXi.so.6 not found";
            return null;
        }
        try
        {
            var result = Open(x11, xi, out whyNot);
            if (result is not null) return result;
        }
        catch (EntryPointNotFoundException e)
        {
            whyNot = e.Message;
        }
        NativeLibrary.Free(xi);
        NativeLibrary.Free(x11);
        return null;
    }

    private static X11ButtonEvents? Open(nint x11, nint xi, out string? whyNot)
    {
        var openDisplay = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var queryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        var rootWindow = (delegate* unmanaged<nint, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
        var sync = (delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(x11, "XSync");
        var setErrorHandler = (delegate* unmanaged<delegate* unmanaged<nint, nint, int>, delegate* unmanaged<nint, nint, int>>)
            NativeLibrary.GetExport(x11, "XSetErrorHandler");
        var queryVersion = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
        var selectEvents = (delegate* unmanaged<nint, nuint, XIEventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");

        var display = openDisplay(null);
        if (display == 0)
        {
            whyNot = "cannot open the X display";
            return null;
        }
        int opcode, firstEvent, firstError;
        fixed (byte* name = "XInputExtension\0"u8)
        {
            if (queryExtension(display, name, &opcode, &firstEvent, &firstError) == 0)
            {
                close(display);
                whyNot = "the X server has no input extension";
                return null;
            }
        }
        int major = 2, minor = 2;
        if (queryVersion(display, &major, &minor) != 0 || major < 2)
        {
            close(display);
            whyNot = "the X server's input extension is older than 2.0";
            return null;
        }

        var mask = stackalloc byte[4];
        mask[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
        mask[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
        var eventMask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = mask };
        // Xlib's default error handler ends the process; catch a refusal here instead.
        setupFailed = false;
        var previous = setErrorHandler(&OnSetupError);
        selectEvents(display, rootWindow(display), &eventMask, 1);
        sync(display, 0);
        setErrorHandler(previous);
        if (setupFailed)
        {
            close(display);
            whyNot = "the X server refused raw button events";
            return null;
        }
        whyNot = null;
        return new X11ButtonEvents(x11, xi, display, opcode);
    }

    [UnmanagedCallersOnly]
    private static int OnSetupError(nint display, nint error)
    {
        setupFailed = true;
        return 0;
    }

    /// <summary>Takes every event that has arrived, oldest first: true for a press, false for a release of the left button.</summary>
    public void Drain(MissedClickDetector into)
    {
        if (display == 0) return;
        XEventBuffer ev;
        while (pending(display) > 0)
        {
            nextEvent(display, &ev);
            var cookie = (XGenericEventCookie*)&ev;
            if (cookie->Type != GenericEvent || cookie->Extension != opcode) continue;
            if (getEventData(display, cookie) == 0) continue;
            var raw = (XIRawEvent*)cookie->Data;
            if (raw->Detail == LeftButton)
            {
                if (cookie->EvType == XIRawButtonPress) into.RawPress();
                else if (cookie->EvType == XIRawButtonRelease) into.RawRelease();
            }
            freeEventData(display, cookie);
        }
    }

    public void Dispose()
    {
        if (display == 0) return;
        closeDisplay(display);
        display = 0;
        NativeLibrary.Free(xi);
        NativeLibrary.Free(x11);
    }

    // Xlib's structs, laid out as C lays them out (long = pointer size on the systems this runs on).
    [StructLayout(LayoutKind.Sequential)]
    private struct XEventBuffer
    {
        public fixed byte Bytes[24 * 8];
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }
}
