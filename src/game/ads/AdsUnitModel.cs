namespace Curbside.Game.Ads;

/// <summary>Lists of ad-unit ids per unit. The units take their ids from their own lists instead.</summary>
public sealed class AdsUnitModel
{
    public string[] _inter = [];
    public string[] _rewarded = [];
    public string[] _banner = [];
    public string[] _rectBanner = [];
    public string[] _appOpen = [];
    public string[] _rewardInter = [];
}
