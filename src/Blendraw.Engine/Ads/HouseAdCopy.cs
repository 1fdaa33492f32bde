namespace Blendraw.Engine.Ads;

/// <summary>The words on the house ads: the game writes its own; the engine only lays them out.</summary>
public sealed record HouseAdCopy(string Banner, string CardTitle, string CardBody, string CardHint)
{
    /// <summary>Neutral words for a game that gives none.</summary>
    public static HouseAdCopy Plain { get; } = new("Advertisement", "Advertisement", "", "Tap the cross to close.");
}
