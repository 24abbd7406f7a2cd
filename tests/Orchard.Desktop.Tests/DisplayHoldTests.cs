using System.Runtime.InteropServices;
using Orchard.Desktop.Hosting;

namespace Orchard.Desktop.Tests;

/// <summary>
/// An X server that loses its last client resets: it forgets everything clients made and drops
/// whoever is connecting at that moment, which used to crash the next window. Once the game has
/// looked at the display it stays connected, so a client leaving resets nothing.
/// </summary>
[Collection(DisplayCollection.Name)]
public partial class DisplayHoldTests
{
    [DisplayFact]
    public void A_client_leaving_the_display_does_not_reset_the_server_under_the_game()
    {
        Assert.Null(DisplayProbe.Problem());
        var name = $"ORCHARD_HOLD_{Guid.NewGuid():N}";

        // A client makes an atom and leaves; had it been the last one, the server would reset and forget the atom.
        var leaving = XOpenDisplay(null);
        Assert.NotEqual(0, leaving);
        Assert.NotEqual(0u, XInternAtom(leaving, name, onlyIfExists: false));
        XCloseDisplay(leaving);

        var next = XOpenDisplay(null);
        Assert.True(next != 0, "a client connecting after another left was dropped");
        try
        {
            Assert.True(XInternAtom(next, name, onlyIfExists: true) != 0, "the server reset when a client left");
        }
        finally
        {
            XCloseDisplay(next);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);
}
