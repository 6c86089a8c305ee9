using System.Numerics;
using Curbside.Engine;

namespace Curbside.Game.Level;

/// <summary>
/// Scrolls the main texture of its renderer along x while enabled, by <see cref="AdditionOnPosition"/> per 1/60 s
/// of game time (the rate it was tuned at), so it scrolls at the same speed at every frame rate and stops in pause.
/// </summary>
public sealed class TillingAndOffsetChanging : Component
{
    private const float TunedFrameRate = 60f;

    public MeshRenderer? _rend;
    private float xPos;
    public float AdditionOnPosition = 0.2f;

    protected override void OnFirstFrame() => GetRenderer();

    /// <summary>Takes the renderer on the same object again.</summary>
    public void GetRenderer() => _rend = GetComponent<MeshRenderer>();

    protected override void OnFrame()
    {
        xPos += AdditionOnPosition * Time.Delta * TunedFrameRate;
        if (_rend?.Material is { } material) material.MainTextureOffset = new Vector2(xPos, 0f);
    }

    /// <summary>Scrolls for <paramref name="seconds"/>, then stops.</summary>
    public void OnTillingForThisSeconds(float seconds)
    {
        Enabled = true;
        CallLater(nameof(StopScrolling), seconds);
    }

    public void StopScrolling() => Enabled = false;
}
