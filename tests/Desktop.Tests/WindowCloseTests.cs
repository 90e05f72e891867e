/*
 * Runs a minimal game in a real window and closes it with the X11 message a window manager would
 * send. The test first restarts itself in a child process under a display, and only that child
 * runs the host. On its 30th update the game's component stores a value and sends the message over
 * a separate X connection. The test then checks that the run ended soon after, that the close was
 * logged, and that the value can be read back from disk.
 */
using System.Runtime.InteropServices;
using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;
using Zendorra.Engine.Services;

namespace Zendorra.Desktop.Tests;

/// <summary>The window's close button, pressed as a window manager reports it: the game saves and quits.</summary>
public sealed partial class WindowCloseTests
{
    /// <summary>
    /// Ends the run even if the close is ignored; 600 frames then miss the accepted range of 30 to
    /// 90, so the test fails instead of hanging.
    /// </summary>
    private const int MaxFrames = 600;

    [Fact]
    public void The_close_button_ends_the_run_with_the_saved_data_written()
    {
        if (!ChildProcess.IsChild)
        {
            ChildProcess.RunTestUnderDisplay(typeof(WindowCloseTests), nameof(The_close_button_ends_the_run_with_the_saved_data_written));
            return;
        }

        var folder = Directory.CreateTempSubdirectory("zendorra-close-");
        try
        {
            var lines = new MemoryLogSink();
            Log.AddSink(lines);
            // Disposed on leaving the try block, after the assertions and before the folder is
            // deleted.
            using var host = new DesktopHost(CommandLine.Parse(["--frames", $"{MaxFrames}"]), folder.FullName);
            host.Run(new CloseGame());
            Log.RemoveSink(lines);

            Assert.InRange(host.FramesRun, CloseGame.CloseAt, CloseGame.CloseAt + 60); // ended by the close, not the frame count
            Assert.True(host.Device.QuitRequested);
            Assert.Contains(lines.Lines, l => l.Contains("Window closed.", StringComparison.Ordinal));
            // Written before the host is disposed: the run itself saved on the way out.
            Assert.Equal("yes", FilePreferenceStore.InFolder(folder.FullName).GetString(CloseGame.Key));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>A scene whose one component saves a value unflushed, then asks the window manager's way to close.</summary>
    private sealed class CloseGame : IGameModule
    {
        public const int CloseAt = 30;
        public const string Key = "close-test";

        public string FirstScene => "Close";

        public void Configure(GameRuntime runtime) => runtime.Scenes.Register("Close", s => s.Runtime.CreateObject("Closer").AddComponent<Closer>());
    }

    private sealed class Closer : Component
    {
        private int frames;

        protected override void Update()
        {
            // Acts on exactly one update, since the counter keeps rising past CloseAt, so the
            // message is sent once.
            if (++frames != CloseGame.CloseAt)
            {
                return;
            }

            // Must come before the message, so that the value is already in the store when the
            // game begins to quit.
            Runtime.Services.Get<IPreferenceStore>().SetString(CloseGame.Key, "yes");
            SendDeleteWindow();
        }
    }

    // What a window manager sends when the close button is pressed: WM_PROTOCOLS with WM_DELETE_WINDOW, to the
    // game's window, found by its title.
    private static void SendDeleteWindow()
    {
        // A null name makes Xlib use the DISPLAY environment variable, which leads to the same
        // server as the game's window.
        var display = XOpenDisplay(0);
        Assert.NotEqual(0, display);
        try
        {
            var window = FindWindow(display, XDefaultRootWindow(display), "Zendorra", 3);
            Assert.NotEqual(0, window);
            // The offsets follow the 64-bit C layout, where longs and pointers take 8 bytes and
            // the 4-byte ints before them are padded. The serial at byte 8 and the timestamp at
            // byte 64 stay zero.
            var message = new byte[192]; // an XEvent
            BitConverter.TryWriteBytes(message.AsSpan(0), 33); // ClientMessage
            BitConverter.TryWriteBytes(message.AsSpan(16), 1); // sent by a client
            BitConverter.TryWriteBytes(message.AsSpan(24), (long)display);
            BitConverter.TryWriteBytes(message.AsSpan(32), (long)window);
            BitConverter.TryWriteBytes(message.AsSpan(40), (long)XInternAtom(display, "WM_PROTOCOLS", 0));
            BitConverter.TryWriteBytes(message.AsSpan(48), 32); // format: longs
            BitConverter.TryWriteBytes(message.AsSpan(56), (long)XInternAtom(display, "WM_DELETE_WINDOW", 0));
            // With an empty event mask the server delivers the event to the client that created
            // the window. Zero means the event could not be encoded.
            Assert.NotEqual(0, XSendEvent(display, window, 0, 0, message));
            // Xlib only queues the request until its buffer is flushed.
            XFlush(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    // Depth first below the root: a window manager, where there is one, puts the window inside its frame.
    private static unsafe nint FindWindow(nint display, nint under, string title, int depth)
    {
        // Returns the first window under this one whose name equals the title, or 0. A failed
        // query also gives 0, so the caller goes on to the next sibling.
        if (XQueryTree(display, under, out _, out _, out var children, out var count) == 0)
        {
            return 0;
        }

        try
        {
            for (var i = 0; i < count; i++)
            {
                var child = ((nint*)children)[i];
                if (XFetchName(display, child, out var name) != 0 && name != 0)
                {
                    var found = Marshal.PtrToStringUTF8(name) == title;
                    // Xlib allocated the name, so it is freed on both outcomes, after the
                    // comparison has made its managed copy.
                    XFree(name);
                    if (found)
                    {
                        return child;
                    }
                }

                // The starting depth of 3 reaches the root's children, grandchildren and
                // great-grandchildren; at depth 1 the search goes no lower.
                if (depth > 1 && FindWindow(display, child, title, depth - 1) is var inner and not 0)
                {
                    return inner;
                }
            }

            return 0;
        }
        finally
        {
            // Xlib gives a null list for a window without children. The list is freed only here,
            // as the loop reads from it until it returns.
            if (children != 0)
            {
                XFree(children);
            }
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out int count);

    [LibraryImport("libX11.so.6")]
    private static partial int XFetchName(nint display, nint window, out nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(nint data);

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    /// <summary>
    /// Passing 0 for onlyIfExists creates the atom when the server does not know the name yet, so
    /// the result is usable either way.
    /// </summary>
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, int onlyIfExists);

    /// <summary>
    /// The mask is a C long, which is 64 bits wide here just as in C#; the array is passed as a
    /// pointer to its first byte.
    /// </summary>
    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(nint display, nint window, int propagate, long mask, byte[] eventSend);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
