/*
 * Checks a clock that stands still until a test advances or sets it, first alone and then as the
 * time source of DeviceServices. UTC is derived from local time by subtracting a fixed offset.
 */
using Blendraw.Engine.Device;
using Blendraw.Engine.Diagnostics;

namespace Blendraw.Engine.Tests.Device;

public class ManualClockTests
{
    [Fact]
    public void Moves_only_when_told_and_keeps_its_utc_offset()
    {
        var clock = new ManualClock(new DateTime(2024, 3, 1, 23, 30, 0), TimeSpan.FromHours(3));

        Assert.Equal(new DateTime(2024, 3, 1, 20, 30, 0), clock.UtcNow);
        // DateTime equality ignores Kind, so the kinds need their own checks.
        Assert.Equal(DateTimeKind.Local, clock.Now.Kind);
        Assert.Equal(DateTimeKind.Utc, clock.UtcNow.Kind);

        clock.Advance(TimeSpan.FromMinutes(45));
        Assert.Equal(new DateTime(2024, 3, 2, 0, 15, 0), clock.Now);

        clock.Advance(TimeSpan.FromDays(-2)); // the player set the date back
        // Going back two days from 2 March lands on 29 February, as 2024 is a leap year.
        Assert.Equal(new DateTime(2024, 2, 29, 0, 15, 0), clock.Now);

        clock.Now = new DateTime(2030, 1, 1);
        Assert.Equal(new DateTime(2029, 12, 31, 21, 0, 0), clock.UtcNow);
    }

    [Fact]
    public void Device_services_read_time_from_the_injected_clock()
    {
        var clock = new ManualClock(new DateTime(2024, 1, 1, 12, 0, 0));
        var device = new DeviceServices(new DeviceOptions { Clock = clock, Log = new MemoryLog() });

        clock.Advance(TimeSpan.FromHours(25));

        Assert.Equal(new DateTime(2024, 1, 2, 13, 0, 0), device.Now);
        // Without an offset, local time and UTC are equal.
        Assert.Equal(device.Now, device.UtcNow);
    }
}
