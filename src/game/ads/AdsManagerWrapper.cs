using Curbside.Engine;

namespace Curbside.Game.Ads;

/// <summary>The persistent owner of the direct network's banner, rectangle and app-open units.</summary>
public sealed class AdsManagerWrapper : Component
{
    public static AdsManagerWrapper? Instance;

    public AppOpen? _appOpen;

    static AdsManagerWrapper() => StaticState.Register(() => Instance = null);

    public void ShowBanner(int adPosition) { }

    public void ShowRectBanner(int adPosition) { }

    public void HideBanner() { }

    public void HideRectBanner() { }

    public void ShowAppOpen() { }
}
