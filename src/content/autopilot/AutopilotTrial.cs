using Curbside.Content.Levels;
using Curbside.Content.Services;
using Curbside.Engine;
using Curbside.Game.Autopilot;
using Curbside.Game.Hud;
using Curbside.Game.Level;
using Curbside.Game.State;
using Curbside.Packages.AdNetworks;

namespace Curbside.Content.Autopilot;

/// <summary>What happened when the autopilot drove one level headless.</summary>
public sealed record AutopilotResult(string File, bool Won, float Seconds, float ParSeconds, string? Fault, int Stars)
{
    /// <summary>Won within this many times the level's par.</summary>
    public const float ParAllowance = 3f;

    /// <summary>Won, within the allowance of its par, with no obstacle hit and no rule broken.</summary>
    public bool Passed => Won && Fault is null && Seconds <= ParAllowance * ParSeconds;

    public override string ToString() => Passed
        ? $"{File}: won in {Seconds:0.0} s (par {ParSeconds:0} s){(Stars > 0 ? $", {Stars} stars" : "")}"
        : $"{File}: {(Won ? $"won in {Seconds:0.0} s (par {ParSeconds:0} s)" : "not won")}{(Fault is null ? "" : ": " + Fault)}";
}

/// <summary>
/// Plays one level of a scene headless, the way the menu starts it (adverts off), with the autopilot at the wheel,
/// and reports whether it was won, how long it took from the scene's load, and any obstacle hit or rule broken
/// (a missed indicator, a light run, the double line crossed, a car touched).
/// </summary>
public static class AutopilotTrial
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Seconds after the completion by which the forward mode has stored the level's stars.</summary>
    public const float StarsDecidedSeconds = 9f;

    /// <summary>Frames between two trace lines: two a second.</summary>
    public const int TraceEveryFrames = 30;

    /// <summary>Drives level <paramref name="levelNumber"/> (its file's number) of <paramref name="scene"/>; <paramref name="trace"/> gets the car's state twice a second.</summary>
    public static AutopilotResult Run(string scene, int levelNumber, Action<string>? trace = null)
    {
        var rules = LevelRules.ForScene(scene);
        var path = LevelLibrary.FilesOf(scene)[levelNumber - 1];
        var level = LevelLibrary.Read(path, rules);
        float par = level.ParSeconds ?? 60f;
        var data = Directory.CreateTempSubdirectory("curbside-autopilot-").FullName;
        try
        {
            using var runtime = new Runtime(new RuntimeOptions { DataPath = data, LogToConsole = false, LogToFile = false });
            bool complete = false, doubleLine = false;
            runtime.Log.Written += (_, text) => complete |= text == "Level complete";
            GameSetup.Install(runtime);
            GameServices.Mode = AdsMode.Off;
            GameModes.PrepareDirectStart(runtime.Prefs, runtime.Log, scene, levelNumber);
            runtime.Scenes.LoadNow(scene);
            var gm = runtime.FindObjectOfType<GameManager>(true)!;
            var pilot = Game.Autopilot.Autopilot.Begin(gm);
            var runner = new HeadlessRunner(runtime, FrameSeconds);
            int frame = 0;
            runner.BeforeFrame = _ =>
            {
                doubleLine |= gm.UC is { } uc && uc.doubleRoadCross_img.ActiveSelf;
                if (trace is not null && frame++ % TraceEveryFrames == 0)
                {
                    var car = gm.CurrentCar.GetComponent<Packages.Vehicles.VehicleController>()!;
                    trace($"t={runtime.Time.SinceSceneLoad:0.0} stage={pilot.stage} pos={gm.CurrentCar.Transform.Position} v={car.ForwardSpeed:0.00} thr={car.Throttle:0.00} br={car.Brake:0.00} st={car.Steer:0.00} gear={car.Gear} ctl={car.CanControl} prog={pilot.Path?.Progress:0.0}/{pilot.Path?.Length:0.0} target={pilot.Target:0.00} hit={gm.IsCarHit}");
                }
            };
            float limit = AutopilotResult.ParAllowance * par + 1f;
            runner.RunUntilGameSeconds(() => complete || pilot.stage == Game.Autopilot.Autopilot.Stage.Failed || obstacles.isHit, limit);
            float seconds = (float)runtime.Time.SinceSceneLoad;
            string? fault = Fault(gm, pilot, doubleLine, complete);
            int stars = 0;
            if (complete && gm.myModeType == GameManager.mode.paking)
            {
                // The stars are decided and stored a few seconds into the celebration.
                runner.RunSeconds(StarsDecidedSeconds);
                stars = PrefKeys.StarLevel.For(levelNumber).Get(runtime.Prefs);
            }
            return new AutopilotResult(level.File, complete, seconds, par, fault, stars);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    private static string? Fault(GameManager gm, Game.Autopilot.Autopilot pilot, bool doubleLine, bool complete)
    {
        var faults = new List<string>();
        if (obstacles.isHit) faults.Add($"hit {gm.hitobj?.Name ?? "an obstacle"}");
        if (pilot.failure is { } why) faults.Add(why);
        if (gm.UC is UIController uc)
        {
            if (uc.isCarIndicator) faults.Add("missed an indicator");
            if (uc.IsTaffic_Signal) faults.Add("ran a light");
        }
        if (gm.IsCarHit) faults.Add("touched a car");
        if (doubleLine) faults.Add("crossed the double line");
        if (!complete && faults.Count == 0 && pilot.Path is { } p)
            faults.Add($"stopped {p.Remaining:0.0} m short, at {gm.CurrentCar.Transform.Position}");
        return faults.Count == 0 ? null : string.Join("; ", faults);
    }
}
