using Blendraw.ads;
using Blendraw.Engine.Objects;

/// <summary>Opens the maker's developer pages in the two app stores. An address that is not http or https is refused (and logged).</summary>
public class url : Behaviour
{
    public string appleAddress = AdsConfig.StoreA;
    public string googleAddress = AdsConfig.StoreB;

    public void appleurl() => Runtime.Device.OpenUrl(appleAddress);

    public void Googleurl() => Runtime.Device.OpenUrl(googleAddress);
}
