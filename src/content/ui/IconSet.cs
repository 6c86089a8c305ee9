using System.Numerics;
using Curbside.Content.Menu;

namespace Curbside.Content.Ui;

/// <summary>
/// The generated icons the menu and the level HUD draw, and their painting ahead of the first build that needs them.
/// Painting an icon costs a fraction of a millisecond to a few milliseconds, and a first menu or HUD build asks for
/// dozens: <see cref="PaintAhead"/>, called at start-up, paints them all on a worker thread (pixels and sprites; only
/// the texture upload is left to the main thread), so those builds find them ready. An icon is known by its name and
/// its art method (see <see cref="UiKit.Icon"/>): art that takes an argument has one shared delegate here, which
/// every builder that draws it uses. An icon missing from the table is painted by the build that first asks for it.
/// </summary>
public static class IconSet
{
    public static readonly Func<PixelCanvas> ArrowLeft = () => IconArt.Arrow(true);
    public static readonly Func<PixelCanvas> ArrowRight = () => IconArt.Arrow(false);
    public static readonly Func<PixelCanvas> GearDrive = () => IconArt.Gear(false);
    public static readonly Func<PixelCanvas> GearReverse = () => IconArt.Gear(true);
    public static readonly Func<PixelCanvas> IndicatorLeft = () => IconArt.Indicator(true);
    public static readonly Func<PixelCanvas> IndicatorRight = () => IconArt.Indicator(false);
    public static readonly Func<PixelCanvas> GreenLight = () => IconArt.TrafficLight(true);
    public static readonly Func<PixelCanvas> RedLight = () => IconArt.TrafficLight(false);
    public static readonly Func<PixelCanvas> SignLeft = () => SignArt.Turn(true);
    public static readonly Func<PixelCanvas> SignRight = () => SignArt.Turn(false);

    /// <summary>A soft ring: the glow of a control the player is told to press.</summary>
    public static readonly Func<PixelCanvas> Glow = () => new PixelCanvas(128, 128).Stroke(Sdf.Circle(new Vector2(64, 64), 56), 10, new Vector4(1, 1, 1, 1));

    /// <summary>A rounded outline: the parking bar's frame and the mark of the chosen steering.</summary>
    public static readonly Func<PixelCanvas> Frame = () => new PixelCanvas(128, 128).Stroke(Sdf.Box(new Vector2(64, 64), new Vector2(60, 60), 18), 6, new Vector4(1, 1, 1, 1));

    private static readonly Lazy<Task> Painting = new(() => Task.Run(PaintAll));

    /// <summary>The icons of the menu (the first scene with a canvas full of them), then those of the level HUD.</summary>
    private static (string Name, Func<PixelCanvas> Art)[] Table =>
    [
        ("Panel", IconArt.Panel), ("Disc", IconArt.Disc),
        ("Coin", MenuIcons.Coin), ("Plus", MenuIcons.Plus), ("Play", MenuIcons.Play), ("Car", MenuIcons.Car), ("Close", MenuIcons.Close),
        ("Gift", MenuIcons.Gift), ("Power", MenuIcons.Power), ("RingFull", MenuIcons.RingFull), ("Shield", MenuIcons.Shield),
        ("Ring", MenuIcons.RingFull), ("Frame", MenuIcons.Frame), ("Lock", MenuIcons.Lock), ("Star", IconArt.Star), ("Pip", MenuIcons.Pip),
        ("Video", MenuIcons.Video), ("Paint", MenuIcons.Paint), ("Wheel", MenuIcons.Wheel), ("ArrowLeft", ArrowLeft),
        ("Tick", IconArt.Tick), ("Cross", IconArt.Cross),
        ("Pause", IconArt.Pause), ("Settings", IconArt.Settings), ("Engine", IconArt.Engine), ("SeatBelt", IconArt.SeatBelt),
        ("GreenLight", GreenLight), ("RedLight", RedLight), ("LightGreen", GreenLight), ("DoubleLine", IconArt.DoubleLine),
        ("LeftDone", IndicatorLeft), ("RightDone", IndicatorRight), ("CarHit", IconArt.CarHit), ("LeftMissed", IndicatorLeft),
        ("RightMissed", IndicatorRight), ("Parking", IconArt.Parking), ("Frame", Frame), ("Wheel", IconArt.SteeringWheel),
        ("ArrowRight", ArrowRight), ("Gas", IconArt.GasPedal), ("Brake", IconArt.BrakePedal), ("BrakePedal", IconArt.BrakePedal),
        ("Handbrake", IconArt.Handbrake), ("GearDrive", GearDrive), ("GearReverse", GearReverse), ("Camera", IconArt.Camera),
        ("Glow", Glow), ("Key", IconArt.Key), ("SeatBeltOpen", IconArt.SeatBeltOpen), ("Headlight", IconArt.Headlight),
        ("IndicatorLeft", IndicatorLeft), ("IndicatorRight", IndicatorRight),
        ("Coin", PanelArt.Coin), ("GoldStar", PanelArt.GoldStar), ("Home", PanelArt.Home), ("Next", PanelArt.Next), ("Play", PanelArt.Play),
        ("Restart", PanelArt.Restart), ("Ring", PanelArt.Ring), ("StarSlot", PanelArt.StarSlot), ("Video", PanelArt.Video),
        ("SignLeft", SignLeft), ("SignRight", SignRight), ("SignSignals", SignArt.TrafficSignals), ("SignStop", SignArt.Stop),
    ];

    /// <summary>Starts painting every icon of the table on a worker thread, once a process; the task ends when all are painted.</summary>
    public static Task PaintAhead() => Painting.Value;

    private static void PaintAll()
    {
        var kit = new UiKit();
        foreach (var (name, art) in Table) kit.Icon(name, art);
    }
}
