using System.Text.Json.Serialization;

namespace Falbright;

/// <summary>The wheel's skin; its number indexes the four skin folders.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<WheelTheme>))]
public enum WheelTheme
{
    Theme1 = 0,
    Theme2 = 1,
    Theme3 = 2,
    Theme4 = 3,
    Theme5 = 4,
}
