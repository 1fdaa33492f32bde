using System.Text.Json.Serialization;

namespace Falbright;

/// <summary>What a slice pays.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<RewardType>))]
public enum RewardType
{
    Coin = 0,
}
