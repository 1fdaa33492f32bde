using System.Diagnostics;

namespace Blendraw.Bench;

/// <summary>
/// This bench published once per run as ./play publishes the game: self-contained, compiled ahead of
/// time with ReadyToRun into one composite image with the runtime's own libraries (so generic code
/// over the game's types is compiled too), for the cold figures: a first load in a fresh process is
/// mostly the JIT otherwise.
/// </summary>
public static class Precompiled
{
    private static string? _dir;
    private static bool _tried;

    /// <summary>The folder holding the published bench and game, or null when the publish failed (said once).</summary>
    public static string? Directory()
    {
        if (_tried) return _dir;
        _tried = true;
        var project = FindProject();
        if (project is null)
        {
            Console.WriteLine("precompiled: the bench's project was not found above its output; cold figures are the JIT's");
            return null;
        }
        var output = Path.Combine(Path.GetTempPath(), $"blendraw-bench-r2r-{Environment.ProcessId}");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "publish", project, "-c", "Release", "-r", System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier,
                     "--self-contained", "true", "-p:PublishReadyToRun=true", "-p:PublishReadyToRunComposite=true", "-o", output, "-nologo", "-v", "quiet" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var outText = p.StandardOutput.ReadToEndAsync();
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0)
        {
            Console.WriteLine($"precompiled: publish failed (exit {p.ExitCode}); cold figures are the JIT's\n{outText.Result}{err}");
            return null;
        }
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { System.IO.Directory.Delete(output, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        };
        return _dir = output;
    }

    /// <summary>Starts <paramref name="assembly"/> (a file name such as "blendraw.dll") from <paramref name="dir"/>: its own launcher when it has one (self-contained), else through dotnet.</summary>
    public static ProcessStartInfo Start(string dir, string assembly)
    {
        var launcher = Path.Combine(dir, Path.GetFileNameWithoutExtension(assembly));
        if (File.Exists(launcher)) return new ProcessStartInfo(launcher) { UseShellExecute = false };
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(dir, assembly));
        return psi;
    }

    private static string? FindProject()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "bench", "Blendraw.Bench", "Blendraw.Bench.csproj");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
