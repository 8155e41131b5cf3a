using Facade;
using Facade.Menus;
using Kobbletink.Tests.Localisation;
using Xunit;

namespace Kobbletink.Tests.Meta;

/// <summary>The countdown of a running booster and the time-played text of the side menu.</summary>
[Collection("engine")]
public class TextFormatTests : GameTest
{
    public TextFormatTests() => Translator.UseTable("""
    [
      { "key": "time_format_0", "English": "0:[a]" },
      { "key": "time_format_1", "English": "1:[a]|[b]" },
      { "key": "time_format_2", "English": "2:[a]|[b]" },
      { "key": "time_format_3", "English": "3:[a]|[b]" }
    ]
    """);

    [Theory]
    [InlineData(90, "01:30")]
    [InlineData(75 * 60, "75:00")]
    [InlineData(2 * 3600 + 5, "120:05")]   // whole minutes, not the minutes part of an hour
    [InlineData(59.9, "00:59")]
    [InlineData(0, "00:00")]
    [InlineData(-3, "00:00")]
    public void Countdown_reads_minutes_and_seconds(double seconds, string expected)
    {
        Assert.Equal(expected, Countdown.Text(TimeSpan.FromSeconds(seconds)));
    }

    [Theory]
    [InlineData(3725, "2:1|02")]
    [InlineData(59, "0:59")]
    [InlineData(5, "0:05")]
    [InlineData(90061, "3:1|01")]
    [InlineData(86399, "2:23|59")]      // a second short of a day
    [InlineData(60, "1:1|00")]
    [InlineData(3599.7, "1:59|59")]     // whole seconds only
    [InlineData(-20, "0:00")]
    [InlineData(12 * 86400 + 3 * 3600, "3:12|03")]
    public void Time_played_picks_its_format_by_size(double seconds, string expected)
    {
        Assert.Equal(expected, TimeText.Format(seconds));
    }
}
