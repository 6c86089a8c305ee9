using Curbside.Engine;

namespace Curbside.Game.Ads;

/// <summary>
/// The one facade game code asks for adverts, reached through <see cref="Instance"/>. Until the ad networks are
/// wired in, it writes each request to the log.
/// </summary>
public sealed class AdsHandler : Component
{
    /// <summary>The live facade; null until the start-up scene has created it.</summary>
    public static AdsHandler? Instance;

    static AdsHandler() => StaticState.Register(ResetStatics);

    private static void ResetStatics() => Instance = null;

    protected override void OnCreated()
    {
        if (Instance is not null && !Instance.IsDestroyed)
        {
            SceneObject.Destroy();
            return;
        }
        Instance = this;
    }

    public void HideMREC() => Log.Line("Ads: hide MREC");
}
