/*
 * Paints the simulated adverts and takes the input that closes them, using whatever simulation is
 * current at the time of each call. Intercept works on the sampled input before the game's frame,
 * and Paint draws what the simulation has on screen. Both take their rectangles from AdLayout, so
 * the area that reacts to a click is the area that was drawn. Between frames the class keeps the
 * last mouse and Escape state, to tell a new press from a held one, and the texts it has already
 * made. Sizes are in reference-height units and are multiplied by the scale of the window's
 * height.
 */
using System.Globalization;
using System.Numerics;
using Curbside.Engine;
using Curbside.Packages.AdNetworks;
using Raylib_cs;
using Color = Raylib_cs.Color;
using MouseButton = Curbside.Engine.MouseButton;

namespace Curbside.Desktop.Ads;

/// <summary>
/// Paints the simulated networks' adverts over the game as clearly marked test adverts, in the game's colours:
/// banner strips, the 300×250 rectangle, full-screen interstitial and app-open adverts whose close control appears
/// after a delay, the rewarded video with its countdown, and the mediation test screen. While a full-screen
/// advert is up it takes the pointer for its close control and the game gets no input.
/// </summary>
public sealed class AdPainter
{
    private static readonly Color Panel = new(20, 26, 36, 255);
    private static readonly Color Card = new(41, 51, 71, 255);
    private static readonly Color Accent = new(51, 191, 255, 255);
    private static readonly Color Lit = new(64, 255, 90, 255);
    private static readonly Color Warn = new(255, 196, 64, 255);
    private static readonly Color Text = new(235, 240, 248, 255);
    private static readonly Color Dim = new(150, 165, 185, 255);
    private static readonly Color Stripe = new(255, 196, 64, 34);

    /// <summary>
    /// In reference units, like the sizes below. It has to clear the close control, which AdLayout
    /// ends at 20 + 56 = 76 from the top.
    /// </summary>
    private const float TopBar = 96f;
    private const float LabelSize = 18f;
    private const float TitleSize = 44f;
    private const float CountdownSize = 96f;

    private readonly Font _font;
    private readonly AdsDemo? _demo;

    // What a frame paints is kept from frame to frame, so painting the adverts allocates nothing: the banners on
    // screen, and the texts made from an advert's network, unit and countdown.
    private readonly List<ShownBanner> _banners = new();
    private readonly Dictionary<string, string> _networkLines = new();
    /// <summary>
    /// Kept apart from _countdowns because the key is only the number: 5 stands for "You can close
    /// this in 5" here and for a bare "5" there.
    /// </summary>
    private readonly Dictionary<int, string> _closeCountdowns = new();
    private readonly Dictionary<int, string> _countdowns = new();
    /// <summary>
    /// The presentation that _description was made for; the two are set together.
    /// </summary>
    private FullScreenPresentation? _described;
    private string _description = "";
    /// <summary>
    /// The state at the previous Intercept, so that a press counts only on the frame where it goes
    /// down.
    /// </summary>
    private bool _mouseWasDown;
    private bool _escapeWasDown;

    public AdPainter(Runtime runtime, Font font)
    {
        _font = font;
        _demo = AdsDemo.FromEnvironment(runtime.Log);
    }

    /// <summary>
    /// Read afresh on each use rather than stored, so a simulation that starts or is replaced later
    /// is picked up. While it is null, no advert is painted and no input is taken.
    /// </summary>
    private static AdSimulation? Simulation => AdSimulation.Current;

    /// <summary>
    /// Called after input is sampled and before the frame: runs the close control and, while the game is covered,
    /// releases every input so the game sees none.
    /// </summary>
    public void Intercept(InputState input, long frame, int width, int height)
    {
        // Stands ahead of the early return, so it runs on every frame, whether or not an advert
        // covers the game.
        _demo?.Run(frame);
        var simulation = Simulation;
        bool down = input.IsMouseDown(MouseButton.Left);
        bool escape = input.IsKeyDown(Key.Escape);
        bool pressed = down && !_mouseWasDown;
        bool escapePressed = escape && !_escapeWasDown;
        // Stored before the early return, so the state is also tracked while the game is
        // uncovered. Otherwise a button held since before the advert opened would look like a new
        // press on the first covered frame and could close it.
        _mouseWasDown = down;
        _escapeWasDown = escape;
        if (simulation is null || !simulation.Screen.CoversGame) return;
        var screen = simulation.Screen;
        if (screen.FullScreen is { } shown)
        {
            var close = AdLayout.Close(shown, simulation.Now, width, height);
            // A null rectangle means the control is still hidden, and then Escape is ignored as
            // well. Once it shows, a click has to land inside it, while Escape works wherever the
            // pointer is.
            if (close is { } r && ((pressed && AdLayout.Contains(r, input.MousePosition)) || escapePressed)) screen.PressClose();
        }
        else if ((pressed && AdLayout.Contains(AdLayout.TestScreenClose(width, height), input.MousePosition)) || escapePressed)
        {
            screen.PressClose();
        }
        // Also reached on the frame that closes the advert, so the closing click or Escape does
        // not act on the game underneath.
        input.ReleaseAll();
    }

    public void Paint(int width, int height)
    {
        var simulation = Simulation;
        if (simulation is null) return;
        var screen = simulation.Screen;
        screen.CopyBanners(_banners);
        // Banners go first, so the opaque panel of a full-screen advert or the test screen covers
        // them.
        foreach (var banner in _banners) PaintBanner(banner, width, height, _banners);
        if (screen.FullScreen is { } shown) PaintFullScreen(shown, simulation.Now, width, height);
        else if (screen.TestScreenOpen) PaintTestScreen(simulation, width, height);
    }

    private void PaintBanner(ShownBanner banner, int width, int height, IReadOnlyList<ShownBanner> all)
    {
        var (x, y, w, h) = AdLayout.Banner(banner, width, height, all);
        float s = AdLayout.Scale(height);
        bool rect = banner.Format == AdFormats.RectBanner;
        Raylib.DrawRectangleRec(new Rectangle(x, y, w, h), Card);
        Raylib.DrawRectangleLinesEx(new Rectangle(x, y, w, h), 2f * s, Accent);
        Badge(x + 6 * s, y + 6 * s, s);
        string title = rect ? "Test advert · 300×250" : "Test banner";
        // Dividing by the scale brings the height back to reference units, so the cap of 24 holds
        // at any window size: a strip 50 units high gets text of 21, one of 60 would get 25.2 and
        // is held at 24.
        float size = (rect ? 26f : Math.Min(24f, h / s * 0.42f)) * s;
        var titleSize = Measure(title, size);
        if (rect)
        {
            Draw(title, x + (w - titleSize.X) / 2f, y + h * 0.38f, size, Text);
            if (!_networkLines.TryGetValue(banner.Network, out var sub)) _networkLines[banner.Network] = sub = $"{banner.Network} network";
            Draw(sub, x + (w - Measure(sub, LabelSize * s).X) / 2f, y + h * 0.38f + size * 1.3f, LabelSize * s, Dim);
            Draw(banner.AdUnitId, x + 10 * s, y + h - 26 * s, 14f * s, Dim);
        }
        else
        {
            Draw(title, x + (w - titleSize.X) / 2f, y + (h - titleSize.Y) / 2f, size, Text);
            Draw(banner.AdUnitId, x + w - Measure(banner.AdUnitId, 14f * s).X - 12 * s, y + (h - 14f * s) / 2f, 14f * s, Dim);
        }
    }

    private void PaintFullScreen(FullScreenPresentation shown, double now, int width, int height)
    {
        float s = AdLayout.Scale(height);
        Raylib.DrawRectangle(0, 0, width, height, Panel);
        // Each stripe rises to the right by the full window height, so the first must start that
        // far left of the edge to fill the top left corner. In a window 720 high it runs from
        // (-720, 720) to (0, 0).
        for (float i = -height; i < width; i += 80 * s)
            Raylib.DrawLineEx(new Vector2(i, height), new Vector2(i + height, 0), 18 * s, Stripe);
        // A plain bar at the top keeps the test badge and the close control legible over the stripes.
        Raylib.DrawRectangle(0, 0, width, (int)(TopBar * s), Panel);
        // The card takes 60% of the window each way, up to 760 by 400 reference units.
        float cw = Math.Min(width * 0.6f, 760 * s), ch = Math.Min(height * 0.6f, 400 * s);
        float cx = (width - cw) / 2f, cy = (height - ch) / 2f;
        Raylib.DrawRectangleRounded(new Rectangle(cx, cy, cw, ch), 0.08f, 8, Card);
        Raylib.DrawRectangleRoundedLinesEx(new Rectangle(cx, cy, cw, ch), 0.08f, 8, 3f * s, Accent);
        Badge(24 * s, 24 * s, s);

        string title = shown.Format switch
        {
            AdFormats.Rewarded => "Rewarded video",
            AdFormats.AppOpen => "App-open advert",
            _ => "Interstitial advert",
        };
        Centred(title, cy + 36 * s, TitleSize * s, Text, width);
        // Compared by reference, so the text is made once for each presentation and not on each
        // frame.
        if (!ReferenceEquals(_described, shown))
        {
            _described = shown;
            _description = $"{shown.Network} network · {shown.AdUnitId}";
        }
        Centred(_description, cy + 36 * s + TitleSize * s * 1.2f, LabelSize * s, Dim, width);

        double remaining = shown.Remaining(now);
        if (shown.IsRewarded)
        {
            string count = shown.RewardEarned ? "Reward earned!" : Seconds(_countdowns, remaining, "");
            var colour = shown.RewardEarned ? Lit : Warn;
            float size = (shown.RewardEarned ? TitleSize : CountdownSize) * s;
            Centred(count, cy + ch * 0.45f, size, colour, width);
            // Relies on a rewarded presentation having its RewardAt set.
            float total = (float)(shown.RewardAt!.Value - shown.OpenedAt);
            // The share already watched: with 12 of 30 seconds left, 1 - 12/30 = 0.6. A total of
            // zero or less counts as finished, which avoids dividing by it.
            float done = total <= 0 ? 1f : Math.Clamp(1f - (float)remaining / total, 0f, 1f);
            float bw = cw - 80 * s, bx = cx + 40 * s, by = cy + ch - 70 * s;
            Raylib.DrawRectangleRounded(new Rectangle(bx, by, bw, 14 * s), 1f, 8, Panel);
            // Never narrower than it is high, so the rounded bar keeps its shape when almost
            // nothing has been watched.
            Raylib.DrawRectangleRounded(new Rectangle(bx, by, Math.Max(14 * s, bw * done), 14 * s), 1f, 8, shown.RewardEarned ? Lit : Accent);
            string hint = shown.RewardEarned ? "Close to collect your reward" : "Watch to the end to earn your reward";
            Centred(hint, by + 26 * s, LabelSize * s, Dim, width);
        }
        else
        {
            string hint = shown.CanClose(now) ? "Close to return to the game" : Seconds(_closeCountdowns, remaining, "You can close this in ");
            Centred(hint, cy + ch * 0.55f, 24f * s, Dim, width);
        }

        if (AdLayout.Close(shown, now, width, height) is { } r)
        {
            // The same condition by which AdLayout.Close picks the wide control; if the two
            // differed, the long label would land in the small square.
            bool forfeit = shown.IsRewarded && !shown.RewardEarned;
            var rect = new Rectangle(r.X, r.Y, r.W, r.H);
            Raylib.DrawRectangleRounded(rect, 0.5f, 8, forfeit ? Card : Text);
            Raylib.DrawRectangleRoundedLinesEx(rect, 0.5f, 8, 2f * s, forfeit ? Dim : Accent);
            string label = forfeit ? "×  Close, no reward" : "×";
            float size = (forfeit ? 20f : 30f) * s;
            var m = Measure(label, size);
            Draw(label, r.X + (r.W - m.X) / 2f, r.Y + (r.H - m.Y) / 2f, size, forfeit ? Text : Panel);
        }
    }

    private void PaintTestScreen(AdSimulation simulation, int width, int height)
    {
        float s = AdLayout.Scale(height);
        Raylib.DrawRectangle(0, 0, width, height, Panel);
        Badge(24 * s, 24 * s, s);
        float y = 90 * s;
        Draw("Mediation test screen", 40 * s, y, TitleSize * s, Text);
        y += TitleSize * s * 1.5f;
        var m = simulation.Settings.Mediation;
        var lines = new[]
        {
            $"Mode: {simulation.Mode.ToString().ToLowerInvariant()}    Initialised: {(simulation.Mediation.IsInitialized ? "yes" : "no")}",
            $"Interstitial  {m.Interstitial}   ready: {(simulation.Mediation.IsInterstitialReady(m.Interstitial) ? "yes" : "no")}",
            $"Rewarded      {m.Rewarded}   ready: {(simulation.Mediation.IsRewardedAdReady(m.Rewarded) ? "yes" : "no")}",
            $"Serving network: {m.ServingNetwork}",
        };
        foreach (var line in lines)
        {
            Draw(line, 40 * s, y, 22f * s, Dim);
            y += 34 * s;
        }
        var (x, cy, w, h) = AdLayout.TestScreenClose(width, height);
        Raylib.DrawRectangleRounded(new Rectangle(x, cy, w, h), 0.5f, 8, Text);
        var lm = Measure("×", 30f * s);
        Draw("×", x + (w - lm.X) / 2f, cy + (h - lm.Y) / 2f, 30f * s, Panel);
    }

    /// <summary>Whole seconds left, rounded up, after <paramref name="prefix"/>: made once for each number.</summary>
    private static string Seconds(Dictionary<int, string> made, double remaining, string prefix)
    {
        // Rounding up keeps the last second visible: 4.2 shows as 5 and 0.3 as 1, and 0 appears
        // only once no time is left.
        int whole = (int)Math.Ceiling(remaining);
        if (!made.TryGetValue(whole, out var text)) made[whole] = text = prefix + whole.ToString(CultureInfo.InvariantCulture);
        return text;
    }

    /// <summary>
    /// The box is sized from the measured label, with 6 units of padding at each side and 3 above
    /// and below.
    /// </summary>
    private void Badge(float x, float y, float s)
    {
        const string label = "TEST AD";
        float size = 18f * s;
        var m = Measure(label, size);
        Raylib.DrawRectangleRounded(new Rectangle(x, y, m.X + 12 * s, m.Y + 6 * s), 0.4f, 6, Warn);
        Draw(label, x + 6 * s, y + 3 * s, size, Panel);
    }

    /// <summary>
    /// Centres on the window, which is also the centre of the card.
    /// </summary>
    private void Centred(string text, float y, float size, Color colour, int width) =>
        Draw(text, (width - Measure(text, size).X) / 2f, y, size, colour);

    /// <summary>
    /// Must use the same font and zero spacing as Draw, or centred texts and the badge's box would
    /// no longer fit what is drawn.
    /// </summary>
    private Vector2 Measure(string text, float size) => Raylib.MeasureTextEx(_font, text, size, 0f);

    private void Draw(string text, float x, float y, float size, Color colour) =>
        Raylib.DrawTextEx(_font, text, new Vector2(x, y), size, 0f, colour);
}
