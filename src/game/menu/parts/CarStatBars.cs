using Curbside.Engine;

namespace Curbside.Game.Menu.Parts;

/// <summary>
/// The car shop's five stat bars (top speed, engine, acceleration, grip, brake) and the line-up's values for them:
/// shown for a car, the bars grow from empty to its values in one second.
/// </summary>
internal sealed class CarStatBars(CarStatBars.Bars bars)
{
    /// <summary>The five bars, each carrying a filled image.</summary>
    public sealed record Bars(SceneObject TopSpeed, SceneObject Engine, SceneObject Acceleration, SceneObject Grip, SceneObject Brake);

    /// <summary>One car's values, as fractions of a full bar.</summary>
    public readonly record struct Values(float TopSpeed, float Engine, float Acceleration, float Grip, float Brake);

    /// <summary>The column of each stat in <see cref="ValuesByCar"/>.</summary>
    public const int TopSpeed = 0, Engine = 1, Acceleration = 2, Grip = 3, Brake = 4;

    /// <summary>How long the bars take to grow to a car's values (s).</summary>
    public const float GrowSeconds = 1f;

    /// <summary>The stat bars' values per car (top speed, engine, acceleration, grip, brake), as fractions of a full bar.</summary>
    private static readonly float[,] ValuesByCar =
    {
        { 0.15f, 0.25f, 0.45f, 0.2f, 0.25f },
        { 0.25f, 0.4f, 0.35f, 0.3f, 0.25f },
        { 0.35f, 0.5f, 0.85f, 0.36f, 0.65f },
        { 0.55f, 0.75f, 0.35f, 0.46f, 0.4f },
        { 0.65f, 0.85f, 0.55f, 0.5f, 0.55f },
        { 0.85f, 0.85f, 0.75f, 0.7f, 0.85f },
        { 0.88f, 0.87f, 0.8f, 0.8f, 0.88f },
        { 0.9f, 0.9f, 0.84f, 0.88f, 0.9f },
        { 0.95f, 0.93f, 0.9f, 0.9f, 0.95f },
    };

    /// <summary>A fresh table of one stat's values, indexed by car.</summary>
    public static float[] Column(int stat)
    {
        var column = new float[ValuesByCar.GetLength(0)];
        for (int car = 0; car < column.Length; car++) column[car] = ValuesByCar[car, stat];
        return column;
    }

    /// <summary>Fills the bars to <paramref name="elapsed"/> seconds of their growth toward <paramref name="values"/>.</summary>
    public void Show(float elapsed, Values values)
    {
        float f = Math.Clamp(elapsed / GrowSeconds, 0f, 1f);
        Fill(bars.TopSpeed, f * values.TopSpeed);
        Fill(bars.Engine, f * values.Engine);
        Fill(bars.Acceleration, f * values.Acceleration);
        Fill(bars.Grip, f * values.Grip);
        Fill(bars.Brake, f * values.Brake);
    }

    private static void Fill(SceneObject bar, float amount) => bar.GetComponent<Image>()!.FillAmount = amount;
}
