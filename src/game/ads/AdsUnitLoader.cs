using System.Diagnostics.CodeAnalysis;
using Curbside.Engine;

namespace Curbside.Game.Ads;

/// <summary>A holder of ad-unit ids with no behaviour of its own: the units read their scene-set lists.</summary>
public sealed class AdsUnitLoader : Component
{
    public AdsUnitModel _model = new();

    public string AdsIdsData = "";

    protected override void OnFirstFrame() => ReteriveAdIds();

    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "A component's fixed method, reachable by name from scene bindings.")]
    public void ReteriveAdIds() { }
}
