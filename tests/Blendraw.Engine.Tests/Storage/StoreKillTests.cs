using System.Diagnostics;
using System.Globalization;
using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Storage;
using Blendraw.StoreProbe;

namespace Blendraw.Engine.Tests.Storage;

public class StoreKillTests
{
    private const int KillAfter = 300;

    [Fact]
    public async Task EveryConfirmedWriteSurvivesTheProcessBeingKilled()
    {
        using var folder = new TempFolder();
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Blendraw.StoreProbe.dll"));
        start.ArgumentList.Add(folder.Path);

        using var probe = Process.Start(start)!;
        var errors = probe.StandardError.ReadToEndAsync();
        var confirmed = -1;
        var enough = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // Keep reading the whole time, so the probe is busy writing the store and never waiting on a full pipe.
        var reader = Task.Run(() =>
        {
            while (probe.StandardOutput.ReadLine() is { } line)
            {
                // A line cut short by the kill is not a confirmation; rounds arrive in order.
                if (int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out var round) && round == confirmed + 1)
                    Volatile.Write(ref confirmed, round);
                if (confirmed >= KillAfter)
                    enough.TrySetResult();
            }
            enough.TrySetResult();
        });

        // The delay only guards against hanging if the probe cannot start; it normally takes under a second.
        await Task.WhenAny(enough.Task, Task.Delay(TimeSpan.FromMinutes(2)));
        var stoppedEarly = probe.HasExited;
        probe.Kill(entireProcessTree: true);
        await probe.WaitForExitAsync();
        await reader;
        Assert.False(stoppedEarly, $"the probe stopped by itself after {confirmed} rounds: {await errors}");
        Assert.True(confirmed >= KillAfter, $"only {confirmed} rounds confirmed: {await errors}");

        var log = new MemoryLog();
        using var store = KeyValueStore.Open(folder.Path, log);
        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);
        for (var i = 0; i <= confirmed; i++)
        {
            Assert.Equal(i, store.GetInt($"int/{i}", -1));
            Assert.Equal(ProbeValues.Float(i), store.GetFloat($"float/{i}", -1f));
            Assert.Equal(ProbeValues.Text(i), store.GetString($"text/{i}"));
        }
        // The round after the last confirmed one may have got as far as its counter, or not.
        Assert.InRange(store.GetInt("counter", -1), confirmed, confirmed + 1);
    }

    // The host running these tests, so the probe runs on the same runtime.
    private static string DotnetHost()
    {
        var current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet")
            return current;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
    }
}
