/*
 * Checks SpinStamp on its own, without a scene: the countdown label for a given time since the
 * stamp, the texts that TryRead accepts, and the form that Write produces. Reading and writing
 * belong together, since a stored stamp must survive a change of the device's culture.
 */
using System.Globalization;
using Falbright;

namespace Blendraw.Tests.wheel;

public sealed class SpinStampTests
{
    /// <summary>
    /// The countdown runs 3599 seconds, not a full hour: 1800 seconds gone leave 1799, shown as
    /// 29:59. Long past the end, at 9000, the label stays at 00:00.
    /// </summary>
    [Theory]
    [InlineData(0, "Free Spin:59:59")]
    [InlineData(0.5, "Free Spin:59:59")]
    [InlineData(1800, "Free Spin:29:59")]
    [InlineData(3597.5, "Free Spin:00:02")]
    [InlineData(3598, "Free Spin:00:01")]
    [InlineData(3598.5, "Free Spin:00:00")]
    [InlineData(3599, "Free Spin:00:00")]
    [InlineData(9000, "Free Spin:00:00")]
    public void The_label_rounds_up_to_the_second_and_reads_zero_only_once_due(double secondsGone, string label)
    {
        var start = new DateTime(2026, 3, 1, 12, 0, 0);
        Assert.Equal(label, SpinStamp.Label(SpinStamp.Remaining(start, start.AddSeconds(secondsGone))));
    }

    [Theory]
    [InlineData("2026-01-03T12:00:00", "en-US", true)]
    [InlineData("2026-01-03T12:00:00", "ar-EG", true)]
    [InlineData("1/3/2026 12:00:00 PM", "en-US", true)]
    [InlineData("03/01/2026 12:00:00", "en-GB", true)]
    [InlineData("not a date", "en-GB", false)]
    [InlineData("", "en-GB", false)]
    [InlineData("20260103", "en-GB", false)]
    [InlineData("12:00:00", "en-GB", false)]
    public void A_stamp_reads_in_the_one_written_form_or_in_the_device_culture(string text, string culture, bool reads)
    {
        Assert.Equal(reads, SpinStamp.TryRead(text, CultureInfo.GetCultureInfo(culture), out var t));
        // Month-first and day-first texts must both give 3 January, so a swap of day and month
        // fails here.
        if (reads) Assert.Equal(new DateTime(2026, 1, 3, 12, 0, 0), t);
    }

    [Fact]
    public void The_written_form_does_not_depend_on_the_culture()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("ar-EG");
            Assert.Equal("2026-01-03T12:00:00", SpinStamp.Write(new DateTime(2026, 1, 3, 12, 0, 0)));
        }
        finally
        {
            // The culture is restored even when the assertion fails, so it can't leak into code
            // that runs later on this thread.
            CultureInfo.CurrentCulture = before;
        }
    }
}
