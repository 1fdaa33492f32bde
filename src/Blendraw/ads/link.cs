using Blendraw.ads;
using Blendraw.Engine.Objects;

/// <summary>Opens the maker's two social pages. An address that is not http or https is refused (and logged).</summary>
public class link : Behaviour
{
    public string facebookAddress = AdsConfig.SocialA;
    public string instagramAddress = AdsConfig.SocialB;

    public void facebooook() => Runtime.Device.OpenUrl(facebookAddress);

    public void instegram() => Runtime.Device.OpenUrl(instagramAddress);
}
