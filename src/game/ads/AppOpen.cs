using Curbside.Engine;

namespace Curbside.Game.Ads;

/// <summary>The direct network's app-open unit.</summary>
public sealed class AppOpen : Component
{
    public void LoadAd() { }
}
