namespace Falbright;

/// <summary>One slice's reward. The icon is named by its resource path, as the data file can only hold text.</summary>
public sealed class RewardItem
{
    public string rewardSprite = "";
    public int rewardQuantity;
    public RewardType rewardType;
}
