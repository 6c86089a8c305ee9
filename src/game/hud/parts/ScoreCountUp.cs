using Curbside.Engine;

namespace Curbside.Game.Hud.Parts;

/// <summary>The level-complete panel's score, counted up to its end value in one second; its text changes only with the number.</summary>
internal sealed class ScoreCountUp(Text cityRewardText, Text scoreText)
{
    private const float LevelCoins = 500f;

    /// <summary>A city reward from which the doubled count leads on at once.</summary>
    private const int LeadsOnReward = 300;

    /// <summary>The doubled score outside the city.</summary>
    private const string DoubledScoreText = "Score : 1000";

    private float _elapsed;
    private readonly NumberText _cityReward = new();
    private readonly NumberText _score = new("Score : ");

    /// <summary>True once the count-up has reached its end value.</summary>
    public bool Done => _elapsed >= 1f;

    /// <summary>
    /// True once the doubled count shows the way on: its text reads the doubled score, the driving reward is 300 or
    /// more, or, for a city run that earned little and never reads either, once the count has finished.
    /// </summary>
    public bool LeadsOn(int cityReward) => scoreText.Value == DoubledScoreText || cityReward >= LeadsOnReward || Done;

    /// <summary>Starts the count again from zero.</summary>
    public void Restart() => _elapsed = 0f;

    /// <summary>
    /// Advances the count by <paramref name="dt"/>: a city run counts toward <paramref name="factor"/> times its
    /// driving reward, any other level toward that many times the level's coins.
    /// </summary>
    public void Step(float dt, int factor, bool cityRun, int cityReward)
    {
        _elapsed += dt;
        float p = MathX.Clamp01(_elapsed);
        if (cityRun) _cityReward.Show(cityRewardText, (int)(p * factor * cityReward));
        else _score.Show(scoreText, (int)(p * factor * LevelCoins));
    }
}
