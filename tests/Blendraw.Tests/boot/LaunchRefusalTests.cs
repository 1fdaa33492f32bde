using System.Diagnostics;

namespace Blendraw.Tests.boot;

/// <summary>
/// The built game started as a child process on a machine that cannot run it: each refusal is one
/// line on stderr and exit code 2, never a trace, a signal or a hang, and no store is left behind.
/// </summary>
public sealed class LaunchRefusalTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("blendraw-refuse-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Home => Path.Combine(_dir, "home");
    private string Xdg => Path.Combine(_dir, "xdg");
    private string Data => Path.Combine(_dir, "data");

    // Root reads a chmod 000 file anyway, so that case only means something for other users.
    private static bool IsRoot => Environment.UserName == "root";

    /// <summary>DISPLAY (null: unset), what the line says, the options.</summary>
    public static TheoryData<string?, string, string[]> Cases()
    {
        var cases = new TheoryData<string?, string, string[]>
        {
            { null, "DISPLAY is not set", ["--frames", "1"] },
            { ":7977", "nothing answers on DISPLAY ':7977'", ["--frames", "1"] },
            { null, "is a folder", ["--headless", "--input", "{dir}"] },   // unreadable, even for root
            { null, "is not a regular file", ["--headless", "--input", "{fifo}"] },
            { null, "is not a regular file", ["--headless", "--input", "/dev/zero"] },
            { null, "is larger than 1 MB", ["--headless", "--input", "{huge}"] },
            { null, "--data-dir wants a folder, not ''", ["--headless", "--frames", "1", "--data-dir", ""] },
            { null, "cannot make the data folder", ["--headless", "--frames", "1", "--data-dir", "{file}/data"] },
        };
        if (!IsRoot) cases.Add(null, "cannot be read: Permission denied", ["--headless", "--input", "{locked}"]);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_run_that_cannot_start_says_why_in_one_line_and_leaves_no_store(string? display, string expected, string[] args)
    {
        // Displays, pipes and devices as these cases mean them are Linux's.
        if (!OperatingSystem.IsLinux()) return;
        var file = Path.Combine(_dir, "plain.txt");
        File.WriteAllText(file, "0.1 quit\n");
        var locked = Path.Combine(_dir, "locked.txt");
        File.WriteAllText(locked, "0.1 quit\n");
        File.SetUnixFileMode(locked, UnixFileMode.None);
        var huge = Path.Combine(_dir, "huge.txt");
        using (var s = File.Create(huge)) s.SetLength(100L << 20); // sparse: costs no disk
        var fifo = Path.Combine(_dir, "fifo");
        Process.Start("mkfifo", [fifo])!.WaitForExit();
        Assert.True(File.Exists(fifo));

        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "blendraw.dll"));
        var substituted = args.Select(a => a.Replace("{dir}", _dir).Replace("{file}", file).Replace("{fifo}", fifo)
            .Replace("{huge}", huge).Replace("{locked}", locked)).ToList();
        if (!substituted.Contains("--data-dir")) substituted.AddRange(["--data-dir", Data]);
        foreach (var a in substituted) start.ArgumentList.Add(a);
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is not null) start.Environment["DISPLAY"] = display;
        // The default store would go here, were a run to fall back to it.
        start.Environment["HOME"] = Home;
        start.Environment["XDG_DATA_HOME"] = Xdg;

        using var game = Process.Start(start)!;
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        // Only a guard against a hang, which is itself the failure.
        using var guard = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try { await game.WaitForExitAsync(guard.Token); }
        catch (OperationCanceledException)
        {
            game.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not stop: {string.Join(' ', substituted)}");
        }

        var err = await errors;
        Assert.True(game.ExitCode == 2, $"exit {game.ExitCode}: {err}");
        Assert.Equal("", await output);
        var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("blendraw: ", line);
        Assert.Contains(expected, line);
        if (!args.Contains("--headless")) Assert.Contains("run with --headless", line);
        Assert.False(Directory.Exists(Data), "the data folder was made");
        Assert.False(Directory.Exists(Path.Combine(Xdg, "blendraw")), "a store was made in XDG_DATA_HOME");
        Assert.False(Directory.Exists(Path.Combine(Home, ".local", "share", "blendraw")), "a store was made in the home folder");
    }

    // The host running these tests, so the game runs on the same runtime.
    private static string DotnetHost()
    {
        var current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet")
            return current;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
    }
}
