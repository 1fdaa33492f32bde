/*
 * Checks that a missing or silent X display is reported in words, that a listening one passes, and
 * that the data folder is picked in the right order. Environment variables come from a lookup
 * function built by Env, so the process's own environment is neither read nor changed. The display
 * tests open real local sockets, and the folder tests compare paths as text.
 */
using System.Net;
using System.Net.Sockets;
using Blendraw.Engine.Hosting;

namespace Blendraw.Engine.Tests.Hosting;

/// <summary>What the launcher checks of the machine before a run: the display and the data folder.</summary>
public class HostChecksTests
{
    /// <summary>
    /// A name that is not listed gives the default tuple, whose Value is null, just as an unset
    /// environment variable reads as null.
    /// </summary>
    private static Func<string, string?> Env(params (string Name, string Value)[] vars) =>
        name => vars.FirstOrDefault(v => v.Name == name).Value;

    [Theory]
    [InlineData(null, null, "DISPLAY is not set")]
    [InlineData("", null, "DISPLAY is not set")]
    [InlineData(null, "wayland-0", "needs X11")]       // the bundled window library speaks X11 only
    [InlineData(":7977", null, "nothing answers on DISPLAY ':7977'")]
    [InlineData("unix:7977.0", null, "nothing answers")]
    [InlineData("localhost:1", null, "nothing answers")]
    [InlineData("bogus", null, "not an X display name")]
    [InlineData(":x", null, "not an X display name")]
    public void A_display_that_is_missing_or_does_not_answer_is_named(string? display, string? wayland, string expected)
    {
        var env = Env(("DISPLAY", display!), ("WAYLAND_DISPLAY", wayland!));
        Assert.Contains(expected, DisplayCheck.Problem(env));
    }

    [Fact]
    public void A_display_that_answers_on_its_socket_or_port_passes()
    {
        // A listener in the abstract namespace stands in for an X server without touching /tmp/.X11-unix.
        var number = 50000 + Environment.ProcessId % 9000;
        using var local = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        // The leading NUL puts the name in the abstract namespace, so no file is made. Taking the
        // number from the process id, between 50000 and 58999, makes a clash with a real display
        // or a parallel test run unlikely.
        local.Bind(new UnixDomainSocketEndPoint($"\0/tmp/.X11-unix/X{number}"));
        local.Listen();
        Assert.Null(DisplayCheck.Problem(Env(("DISPLAY", $":{number}.0"))));

        // Port 0 lets the system pick a free port.
        var tcp = new TcpListener(IPAddress.Loopback, 0);
        tcp.Start();
        try
        {
            var port = ((IPEndPoint)tcp.LocalEndpoint).Port;
            // X display N listens on TCP port 6000 + N, so the display number is the port less
            // 6000: port 41000 is display 35000.
            Assert.Null(DisplayCheck.Problem(Env(("DISPLAY", $"127.0.0.1:{port - 6000}"))));
        }
        finally { tcp.Stop(); }
    }

    [Fact]
    public void A_socket_file_answers_while_it_is_listened_on_and_not_once_closed_or_never_there()
    {
        if (OperatingSystem.IsWindows()) return;
        var folder = Directory.CreateTempSubdirectory("display-check-").FullName;
        try
        {
            var path = Path.Combine(folder, "X0");
            using (var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified))
            {
                server.Bind(new UnixDomainSocketEndPoint(path));
                server.Listen();
                Assert.True(DisplayCheck.Connects(path));
            }
            // A file nobody listens on (as a crashed server leaves behind) is no display.
            using (var stale = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified))
            {
                // This bind succeeds only because disposing the first server removed its socket
                // file; a path that still exists gives "address in use". Without Listen the file
                // is there but refuses connections.
                stale.Bind(new UnixDomainSocketEndPoint(path));
                Assert.True(File.Exists(path));
                Assert.False(DisplayCheck.Connects(path));
            }
            Assert.False(DisplayCheck.Connects(Path.Combine(folder, "X1")));
            // At 201 characters the path is longer than a Unix socket address can hold, and the
            // answer must still be false, not an exception.
            Assert.False(DisplayCheck.Connects("/" + new string('x', 200)));
        }
        finally { Directory.Delete(folder, true); }
    }

    [Theory]
    // --data-dir, XDG_DATA_HOME, HOME, the folder chosen
    [InlineData("/srv/games", "/x", "/h", "/srv/games")]
    [InlineData(null, "/x/data", "/h", "/x/data/blendraw")]
    [InlineData(null, "relative/data", "/h", "/h/.local/share/blendraw")]   // a relative XDG_DATA_HOME is ignored
    [InlineData(null, "", "/h", "/h/.local/share/blendraw")]
    [InlineData(null, null, "/h", "/h/.local/share/blendraw")]
    public void The_data_folder_follows_the_option_then_the_xdg_rules(string? option, string? xdg, string home, string expected)
    {
        if (OperatingSystem.IsWindows()) return;
        // A folder given by option is used as it stands, while one found through the environment
        // gets the "blendraw" name added. An empty XDG_DATA_HOME counts as unset.
        Assert.Equal(expected, DataFolder.Resolve(option, "blendraw", Env(("XDG_DATA_HOME", xdg!), ("HOME", home))));
    }

    [Fact]
    public void A_relative_home_is_refused_rather_than_filling_the_current_folder()
    {
        if (OperatingSystem.IsWindows()) return;
        // With no option and no XDG_DATA_HOME the choice falls to HOME, and "home" is not an
        // absolute path.
        var e = Assert.Throws<CommandLineException>(() => DataFolder.Resolve(null, "blendraw", Env(("HOME", "home"))));
        Assert.Contains("--data-dir", e.Message);
    }
}
