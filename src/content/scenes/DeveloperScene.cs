/*
 * Populates a developer scene in a single pass and leaves the work to components that its buttons
 * call. Build first creates the light, camera and props, then the tool components, and last the
 * canvas, because a button can only be bound to a component that already exists. Block makes the
 * coloured boxes at world positions, and Column lays out one tool's buttons and binds each to a
 * method by name. Nothing is kept between calls; the static fields hold only names and layout
 * sizes.
 */
using System.Numerics;
using Curbside.Content.Services;
using Curbside.Content.Ui;
using Curbside.Engine;
using Curbside.Game.App;

namespace Curbside.Content.Scenes;

/// <summary>
/// The developers' bench (after the level scenes in the build list, opened with --scene Developer; no player's
/// screen leads here): the advert test panel, the particle-effect preview, the missing-component finder, the
/// spacing and renaming tools and the store-screenshot tool (Q), each on its own object with buttons bound to it.
/// <code>
/// Sun, Main Camera, Ground
/// Effects                    the effects the preview cycles through: Sparks[loop], Smoke, [x]Fountain
/// Grid                       a floor grid the preview switches
/// Spacing                    ObjectAlinments: copies of First towards Second under Copies
/// Rename me                  editorWorking: five children renamed Pillar0..Pillar4
/// Tools                      SampleScript, SceneManager2, FindMissingScript, CaptureScreen
/// Developer canvas           one column of buttons per tool, and the effect's name
/// </code>
/// </summary>
public static class DeveloperScene
{
    /// <summary>
    /// The position in this array also picks the colour from the palette in Build, so a name added
    /// here needs a colour there; a fourth name alone would make palette[3] throw.
    /// </summary>
    public static readonly string[] EffectNames = ["Sparks[loop]", "Smoke", "[x]Fountain"];

    private static readonly Vector2 ButtonSize = new(330f, 64f);
    /// <summary>
    /// Distance from the top of one button to the top of the next: 74 less the button height of 64
    /// leaves a gap of 10. Raise it along with ButtonSize.Y, or the buttons overlap.
    /// </summary>
    private const float RowStep = 74f;

    public static void Build(Scene scene)
    {
        // Comes first because this scene can be opened directly, with no earlier scene to have set
        // the services up for the advert buttons.
        GameServices.Ensure(scene.Runtime);
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathX.FromEuler(50f, -30f, 0f);
        sun.AddComponent<DirectionalLight>();
        sun.AddComponent<Lighting>();

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 6f, -14f);
        cameraObject.Transform.Rotation = MathX.FromEuler(20f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearColor = new Color(0.55f, 0.65f, 0.78f);

        // One unit thick and centred at -0.5, so its top face lies at height 0, the level on which
        // the other props are placed.
        Block("Ground", null, new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 30f), new Color(0.35f, 0.37f, 0.4f));

        var effects = new SceneObject("Effects");
        effects.Transform.Position = new Vector3(5f, 1f, -4f);
        var palette = new[] { new Color(1f, 0.7f, 0.2f), new Color(0.6f, 0.6f, 0.65f), new Color(0.3f, 0.6f, 1f) };
        for (int i = 0; i < EffectNames.Length; i++)
        {
            var o = new SceneObject(EffectNames[i], effects);
            var effect = o.AddComponent<ParticleEffect>();
            effect.Loop = true;
            effect.Rate = 40f;
            effect.StartColor = palette[i];
            // Same colour with zero alpha, so a particle fades out without changing hue.
            effect.EndColor = palette[i].WithAlpha(0f);
            effect.Size = 0.25f;
            effect.PlayOnEnable = false;
            // Every effect starts inactive, and with PlayOnEnable off, activating its object does
            // not by itself start it; the preview's Play button is separate from Previous and
            // Next.
            o.SetActive(false);
        }

        var grid = new SceneObject("Grid");
        // Eleven lines each way, 2 units apart, from -10 to 10. That span equals the line length
        // of 20, so the outer lines meet at the corners. Changing the count or the step means
        // changing the length too.
        for (int i = -5; i <= 5; i++)
        {
            Block($"Line x{i}", grid, new Vector3(i * 2f, 0.01f, 0f), new Vector3(0.05f, 0.02f, 20f), new Color(0.9f, 0.9f, 0.9f));
            Block($"Line z{i}", grid, new Vector3(0f, 0.01f, i * 2f), new Vector3(20f, 0.02f, 0.05f), new Color(0.9f, 0.9f, 0.9f));
        }

        var spacingRoot = new SceneObject("Spacing");
        var first = Block("First", spacingRoot, new Vector3(2f, 0.5f, 0f), Vector3.One, new Color(0.9f, 0.3f, 0.25f));
        var second = Block("Second", spacingRoot, new Vector3(10f, 0.5f, 4f), Vector3.One, new Color(0.25f, 0.5f, 0.9f));
        // Copies get a parent of their own, apart from First and Second, so the contents of that
        // parent are never the two end objects placed here.
        var copies = new SceneObject("Copies", spacingRoot);
        var spacing = spacingRoot.AddComponent<ObjectAlinments>();
        spacing._Parent = copies.Transform;
        spacing.FirstObject = first;
        spacing.SecondObject = second;
        spacing.NoOfObjects = 5;

        var renameRoot = new SceneObject("Rename me");
        renameRoot.Transform.Position = new Vector3(6f, 0f, 10f);
        // The pillars stand at x = 4, 5.5, 7, 8.5 and 10. These are world positions, although the
        // parent is itself at (6, 0, 10).
        for (int i = 0; i < 5; i++) Block($"Object ({i})", renameRoot, new Vector3(4f + i * 1.5f, 1f, 10f), new Vector3(0.5f, 2f, 0.5f), new Color(0.8f, 0.8f, 0.7f));
        var rename = renameRoot.AddComponent<editorWorking>();
        rename.ObjectName = "Pillar";

        var tools = new SceneObject("Tools");
        var ads = tools.AddComponent<SampleScript>();
        var preview = tools.AddComponent<SceneManager2>();
        var finder = tools.AddComponent<FindMissingScript>();
        var capture = tools.AddComponent<CaptureScreen>();

        var kit = new UiKit();
        var canvas = UiKit.Canvas("Developer canvas").SceneObject;
        var label = UiKit.Label("Effect name", canvas, UiKit.TopCentre, new Vector2(0f, 30f), new Vector2(900f, 70f), "", 48f, bold: true);
        // The preview is handed the parent of the effects rather than a list, so whatever is
        // placed under that object is within its reach; keep unrelated objects out of it.
        preview.Parent = effects;
        preview.GridGO = grid;
        preview.PSTextname = label.SceneObject;

        // The last item of each entry is the argument to pass, with null meaning a call without
        // one; only Initialise passes a value. Using nameof keeps the bound names in step when a
        // target method is renamed.
        Column(kit, canvas, "Adverts", 0,
            ("Initialise", ads, nameof(SampleScript.initialize), true), ("Interstitial", ads, nameof(SampleScript.ShowInterstitial), null),
            ("Rewarded", ads, nameof(SampleScript.ShowRewardedVideo), null), ("Banner", ads, nameof(SampleScript.ShowSmartBanner), null),
            ("Rectangle", ads, nameof(SampleScript.ShowRectBanner), null), ("Hide rectangle", ads, nameof(SampleScript.HideRectBanner), null),
            ("Hide banner", ads, nameof(SampleScript.HideBanner), null), ("App open", ads, nameof(SampleScript.ShowAppOpen), null));
        Column(kit, canvas, "Effects", 1,
            ("Previous", preview, nameof(SceneManager2.PrevPSGO), null), ("Next", preview, nameof(SceneManager2.NextPSGO), null),
            ("Play", preview, nameof(SceneManager2.PSPlay), null), ("Pause", preview, nameof(SceneManager2.PSPause), null),
            ("Stop", preview, nameof(SceneManager2.PSStop), null), ("Grid", preview, nameof(SceneManager2.ShowGrid), null),
            ("Slow motion", preview, nameof(SceneManager2.SlowDown), null));
        Column(kit, canvas, "Tools", 2,
            ("Find missing", finder, nameof(FindMissingScript.GetAllObjects), null), ("Space copies", spacing, nameof(ObjectAlinments.ApnaSizeFromMesh), null),
            ("Clear copies", spacing, nameof(ObjectAlinments.EmptyParent), null), ("Rename", rename, nameof(editorWorking.renameAll), null),
            ("Screenshots (Q)", capture, nameof(CaptureScreen.TakeScreenShot), null));
    }

    /// <summary>
    /// Lays out a heading with its buttons below, and binds each button to its target. The index is
    /// the column number counted from the left, and two columns with the same index would cover
    /// each other.
    /// </summary>
    private static void Column(UiKit kit, SceneObject canvas, string heading, int index, params (string Caption, Component Target, string Method, bool? Argument)[] buttons)
    {
        // Holds both coordinates of the column's top left corner, despite its name. Columns are
        // 350 apart (330 wide plus 20), so indexes 0, 1 and 2 start at 30, 380 and 730.
        var x = new Vector2(30f + index * (ButtonSize.X + 20f), 120f);
        UiKit.Label(heading, canvas, UiKit.TopLeft, x, new Vector2(ButtonSize.X, 50f), heading, 36f, bold: true);
        for (int i = 0; i < buttons.Length; i++)
        {
            var (caption, target, method, argument) = buttons[i];
            // The first button sits 60 below the top of the heading, which is 50 high. In the
            // advert column the eighth button is therefore at 120 + 60 + 7 * 74 = 698.
            var button = kit.TextButton(caption, canvas, UiKit.TopLeft, x + new Vector2(0f, 60f + i * RowStep), ButtonSize, caption);
            // The pattern matches any non-null value, so false would be passed on as an argument
            // too; only null takes the call without one.
            if (argument is { } a) button.OnClick.Add(target, method, a);
            else button.OnClick.Add(target, method);
        }
    }

    /// <summary>A drawn box of its own colour at a world position (some parents here are not at the origin).</summary>
    private static SceneObject Block(string name, SceneObject? parent, Vector3 position, Vector3 size, Color colour)
    {
        var o = Parts.Child(name, parent, Vector3.Zero, Mesh.Box(size), new Material(colour, name));
        // Set after parenting so that the position counts as world space. The first pillar, at (4,
        // 1, 10) under a parent at (6, 0, 10), gets the local position (-2, 1, 0); given to
        // Parts.Child as a local offset, it would land at (10, 1, 20).
        o.Transform.Position = position;
        return o;
    }
}
