/*
 * Checks the services a game asks of its device: opening web addresses, screen size, memory,
 * network, culture, resolution, quality and quitting. The address tests pass a launcher delegate
 * that records the start info, so no browser opens, and they read the outcome from the return
 * value, OpenedUrls and a MemoryLog. The other tests set values in DeviceOptions, or leave them
 * out and accept whatever the machine reports.
 */
using System.Diagnostics;
using System.Globalization;
using Blendraw.Engine.Device;
using Blendraw.Engine.Diagnostics;

namespace Blendraw.Engine.Tests.Device;

public class DeviceServicesTests
{
    /// <summary>
    /// Builds a device whose launcher only notes what it was given and reports success. Leave out
    /// the list when the test has no interest in launches.
    /// </summary>
    private static DeviceServices Create(MemoryLog log, bool automation, List<ProcessStartInfo>? launched = null) =>
        new(new DeviceOptions { Automation = automation, Log = log }, info =>
        {
            launched?.Add(info);
            return true;
        });

    [Theory]
    [InlineData("https://example.com")]
    [InlineData("http://example.com/page?q=1&x=%20y#top")]
    [InlineData("HTTPS://Example.COM/Path")]
    [InlineData("https://user@example.com:8443/")]
    [InlineData("http://192.168.0.1/")]
    public void Absolute_web_addresses_are_recorded_under_automation(string address)
    {
        var log = new MemoryLog();
        var launched = new List<ProcessStartInfo>();
        var device = Create(log, automation: true, launched);

        Assert.True(device.OpenUrl(address));

        Assert.Equal(new[] { address }, device.OpenedUrls);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Info && l.Message == $"open url: {address}");
        Assert.Empty(launched); // nothing is started under automation
    }

    /// <summary>
    /// The cases cover blank text, schemes other than http and https, addresses without a scheme,
    /// line breaks, NUL and spaces, a leading dash and a missing host. Surrounding space is
    /// refused, not trimmed.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("/relative/page")]
    [InlineData("example.com")]
    [InlineData("www.example.com/page")]
    [InlineData("https://example.com/\nrm -rf ~")]
    [InlineData("https://example.com/\u0000")]
    [InlineData("https://exa mple.com/")]
    [InlineData(" https://example.com/")]
    [InlineData("https://example.com/ --flag")]
    [InlineData("-https://example.com/")]
    [InlineData("https://")]
    public void Anything_else_is_refused_with_a_warning_and_never_recorded(string address)
    {
        var log = new MemoryLog();
        var launched = new List<ProcessStartInfo>();
        // Both modes must refuse alike, so a test run under automation can't accept an address
        // that a real run would reject. Log and launch list are shared between the two rounds.
        foreach (var automation in new[] { true, false })
        {
            var device = Create(log, automation, launched);

            Assert.False(device.OpenUrl(address));
            Assert.Empty(device.OpenedUrls);
        }
        Assert.Empty(launched);
        // One warning for each of the two rounds.
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Warning));
        Assert.DoesNotContain(log.Lines, l => l.Message.StartsWith("open url: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_null_address_is_refused()
    {
        var device = Create(new MemoryLog(), automation: true);
        // The null! only quiets the compiler; the call must return false and not throw.
        Assert.False(device.OpenUrl(null!));
        Assert.Empty(device.OpenedUrls);
    }

    [Fact]
    public void Outside_automation_the_browser_gets_the_address_as_one_argument_without_a_shell()
    {
        var launched = new List<ProcessStartInfo>();
        var device = Create(new MemoryLog(), automation: false, launched);

        // The & and ; would split a command line if a shell read it.
        Assert.True(device.OpenUrl("https://example.com/a?b=1&c=2;d"));

        var info = Assert.Single(launched);
        Assert.False(info.UseShellExecute);
        // Other platforms may put arguments before the address, so only the last one is checked
        // here; on Linux it must be the only one.
        Assert.Equal("https://example.com/a?b=1&c=2;d", info.ArgumentList[^1]);
        // Process.Start refuses start info that fills both Arguments and ArgumentList.
        Assert.Equal("", info.Arguments);
        if (OperatingSystem.IsLinux())
        {
            Assert.Equal("xdg-open", info.FileName);
            Assert.Single(info.ArgumentList);
        }
    }

    [Fact]
    public void A_browser_that_cannot_start_is_a_warning_not_a_crash()
    {
        var log = new MemoryLog();
        // Process.Start throws this exception type when it can't start a program. Automation is
        // left unset, so the call gets as far as the launcher.
        var device = new DeviceServices(new DeviceOptions { Log = log }, _ => throw new System.ComponentModel.Win32Exception(2));

        Assert.False(device.OpenUrl("https://example.com/"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void Overrides_win_over_the_machine()
    {
        var culture = CultureInfo.GetCultureInfo("ar-EG");
        var device = new DeviceServices(new DeviceOptions
        {
            ScreenSize = (800, 600), MemoryMB = 1199, Offline = true, Culture = culture, Log = new MemoryLog(),
        });

        // A later window size would normally change the screen size; the override has to hold
        // against it.
        device.SetWindowSize(1920, 1080);

        Assert.Equal((800, 600), (device.ScreenWidth, device.ScreenHeight));
        Assert.Equal(1199, device.SystemMemoryMB);
        Assert.False(device.IsNetworkReachable);
        Assert.Same(culture, device.Culture);
    }

    [Fact]
    public void Without_overrides_the_window_and_the_machine_answer()
    {
        var device = new DeviceServices(new DeviceOptions { Log = new MemoryLog() });

        // Before a window has reported its size, the default size is returned.
        Assert.Equal((DeviceServices.DefaultWidth, DeviceServices.DefaultHeight), (device.ScreenWidth, device.ScreenHeight));
        device.SetWindowSize(1280, 640);
        device.SetWindowSize(0, 0); // minimised: keep the last real size
        Assert.Equal((1280, 640), (device.ScreenWidth, device.ScreenHeight));
        // The real amount differs between machines, so only its sign can be checked. The same goes
        // for the network, which is tested only once Offline forces the answer.
        Assert.True(device.SystemMemoryMB > 0);
        Assert.Same(CultureInfo.CurrentCulture, device.Culture);

        device.Offline = true;
        Assert.False(device.IsNetworkReachable);
    }

    /// <summary>
    /// The kB figure is divided by 1024 and the fraction dropped: 16318564 / 1024 = 15936.1 gives
    /// 15936. The line may stand anywhere in the text, and a missing or unreadable figure gives
    /// null.
    /// </summary>
    [Theory]
    [InlineData("MemTotal:       16318564 kB\nMemFree:  100 kB\n", 15936)]
    [InlineData("MemFree:  100 kB\nMemTotal:  1228800 kB\n", 1200)]
    [InlineData("MemFree:  100 kB\n", null)]
    [InlineData("MemTotal: lots\n", null)]
    public void Machine_memory_comes_from_the_mem_total_line(string meminfo, int? expected) =>
        Assert.Equal(expected, DeviceServices.ParseMemTotalMB(meminfo));

    [Fact]
    public void Resolution_requests_are_kept_and_raised_for_the_host()
    {
        var device = new DeviceServices(new DeviceOptions { Log = new MemoryLog() });
        var seen = new List<ResolutionRequest>();
        device.ResolutionRequested += seen.Add;

        Assert.Null(device.LastResolutionRequest);
        device.RequestResolution(1440, 720, fullScreen: true);

        Assert.Equal(new ResolutionRequest(1440, 720, true), device.LastResolutionRequest);
        // Comparing the whole list also proves that the event was raised just once.
        Assert.Equal(new[] { new ResolutionRequest(1440, 720, true) }, seen);
    }

    [Fact]
    public void Quality_level_is_zero_or_one_and_quit_is_only_a_request()
    {
        var device = new DeviceServices(new DeviceOptions { Log = new MemoryLog() });
        var changes = new List<int>();
        device.QualityLevelChanged += changes.Add;

        device.QualityLevel = 0;
        device.QualityLevel = 0;
        device.QualityLevel = 5;
        Assert.Equal(1, device.QualityLevel);
        device.QualityLevel = -3;
        Assert.Equal(0, device.QualityLevel);
        // Values are clamped to 0 or 1, and the event is raised only on a change. The second 0 is
        // silent, 5 becomes 1 and -3 becomes 0, which leaves three events for four assignments.
        Assert.Equal(new[] { 0, 1, 0 }, changes);

        Assert.False(device.QuitRequested);
        device.Quit();
        // Quit only sets the flag; the process keeps running, or this line would not be reached.
        Assert.True(device.QuitRequested);
    }
}
