using Curbside.Engine;

namespace Curbside.Content.Demo;

/// <summary>The demo's HUD: shows the car's speed and lap progress, a countdown ring, and switches the mirror.</summary>
public sealed class DemoHud : Component
{
    public LoopMover? Car { get; set; }

    public Text? SpeedText { get; set; }

    public Image? LapBar { get; set; }

    public Text? LapText { get; set; }

    public Image? CountdownRing { get; set; }

    /// <summary>Seconds the countdown ring takes to empty before it starts over.</summary>
    public float CountdownSeconds { get; set; } = 10f;

    public SceneObject? Mirror { get; set; }

    public Camera? MirrorCamera { get; set; }

    protected override void OnFrame()
    {
        if (Car is null) return;
        float length = Car.Length;
        float progress = length > 0f ? Car.Distance / length : 0f;
        if (SpeedText is not null) SpeedText.Value = $"SPEED {Car.Speed * 3.6f:F0} km/h";
        if (LapBar is not null) LapBar.FillAmount = progress;
        if (LapText is not null) LapText.Value = $"LAP {progress * 100f:F0}%";
        if (CountdownRing is not null && CountdownSeconds > 0f) CountdownRing.FillAmount = 1f - (float)(Time.SinceSceneLoad % CountdownSeconds) / CountdownSeconds;
    }

    /// <summary>Shows or hides the rear-view mirror (bound to the mirror toggle).</summary>
    public void SetMirror(bool on)
    {
        Mirror?.SetActive(on);
        if (MirrorCamera is not null) MirrorCamera.Enabled = on;
    }
}
