/*
 * Builds the loading screen and then runs it on a timer. Build creates the long-lived objects,
 * lays out the picture from back to front and hands the bar to a new LoadingSceneManager. From
 * there Start ties the bar's range to the host clock, Update moves it each frame and a coroutine
 * opens the main menu. The bar shows elapsed time, not work done, so slow loading does not hold it
 * back.
 */
using System.Collections;
using System.Numerics;
using Bowers.Engine.Hosting;
using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;
using Bowers.Engine.Time;
using Bowers.Engine.Ui;
using Bowers.Game.App;
using Bowers.Game.Ui;

namespace Bowers.Game.Screens;

/// <summary>
/// The first screen: creates the long-lived objects, fills a bar over two seconds and opens the main
/// menu directly (the way back stays empty). It ignores the back key.
/// </summary>
public sealed class LoadingSceneManager : Component
{
    public const float fillSeconds = 2f;
    /// <summary>
    /// Keep this above fillSeconds: the 0.2 seconds between them let the bar reach its end before
    /// the scene changes.
    /// </summary>
    public const float homeDelaySeconds = 2.2f;

    /// <summary>
    /// Build assigns this after adding the component. It must be set before Start runs, since Start
    /// and Update use it without a null check.
    /// </summary>
    public Slider slider = null!;

    /// <summary>Builds the Loading screen into a screen root.</summary>
    public static void Build(Node root)
    {
        var host = GameHost.current;
        AppStartupHelper.EnsureLongLivedObjects(host, root);
        BuildBackdrop(root);

        // The shadow text is added before the gold one so that it lies beneath it.
        var title = root.Add(new Node("pnlTitle") { localPosition = new Vector3(0, 150, 0) });
        title.Add(new Text("txtTitleShadow", "Bowers", 112, 700, 130) { bold = true, color = new Color(0f, 0f, 0f, 0.45f), localPosition = new Vector3(4, -5, 0) });
        title.Add(new Text("txtTitle", "Bowers", 112, 700, 130) { bold = true, color = UiPalette.gold });
        title.Add(new Text("txtSubtitle", "a partnership trick-taking game", 26, 700, 36) { color = UiPalette.text.WithAlpha(0.85f), localPosition = new Vector3(0, -82, 0) });

        BuildFan(root.Add(new Node("pnlCards") { localPosition = new Vector3(0, -70, 0) }));

        // Four pixels larger than the bar on each side and at the same position, so it shows as a
        // border. Move the two together.
        root.Add(new Image("imgBarFrame", null, 628, 36) { color = UiPalette.goldDark, localPosition = new Vector3(0, -215, 0) });
        var bar = root.Add(new LoadingBarSlider("sldLoading", 620, 28) { localPosition = new Vector3(0, -215, 0) });
        root.Add(new Text("txtLoading", "Loading…", 24, 400, 34) { color = UiPalette.textMuted, localPosition = new Vector3(0, -255, 0) });

        var manager = root.Add(new Node("LoadingSceneManager")).AddComponent<LoadingSceneManager>();
        manager.slider = bar;
    }

    /// <summary>
    /// Uses clock times as the slider's limits, so Update can assign the time directly. Started at
    /// 5.0, the range is 5 to 7 and a clock of 6.0 shows half. The first value is set without
    /// notifying, as it is not progress.
    /// </summary>
    protected override void Start()
    {
        var now = (float)host.clock.time;
        slider.interactable = false;
        slider.minValue = now;
        slider.maxValue = now + fillSeconds;
        slider.SetValueWithoutNotify(now);
        StartCoroutine(GoToHome());
    }

    protected override void Update() => slider.value = (float)host.clock.time;

    private IEnumerator GoToHome()
    {
        yield return new WaitForSeconds(homeDelaySeconds);
        host.LoadScene((int)EScene.MainMenu);
    }

    // A wooden rim round a felt table, lit from the centre.
    private static void BuildBackdrop(Node root)
    {
        root.Add(new Image("imgBackground", null, 1280, 720) { color = new Color(0.13f, 0.07f, 0.04f) });
        // Lowered by 6 and slightly larger than the rim, it shows 12 pixels below the rim, 4 at
        // each side and none above.
        root.Add(new Image("imgRimShadow", null, 1184, 644) { color = new Color(0.06f, 0.03f, 0.02f), localPosition = new Vector3(0, -6, 0) });
        root.Add(new Image("imgRim", null, 1176, 632) { color = new Color(0.42f, 0.24f, 0.11f) });
        root.Add(new Image("imgRimInner", null, 1140, 596) { color = new Color(0.30f, 0.16f, 0.07f) });
        var felt = new[] { (1124f, 580f, 1f), (1040f, 520f, 0.55f), (900f, 440f, 0.6f), (720f, 340f, 0.65f) };
        root.Add(new Image("imgFelt", null, 1124, 580) { color = UiPalette.feltDark });
        // Starts at 1 because the opaque base felt is already in place. Each further layer is
        // smaller and translucent, so the overlaps brighten in steps towards the centre.
        for (var i = 1; i < felt.Length; i++)
        {
            var (w, h, a) = felt[i];
            root.Add(new Image("imgFelt" + i, null, w, h) { color = (i == 1 ? UiPalette.felt : UiPalette.feltLight).WithAlpha(a) });
        }
        root.Add(new Image("imgFeltLine", null, 1060, 2) { color = UiPalette.gold.WithAlpha(0.35f), localPosition = new Vector3(0, 255, 0) });
        root.Add(new Image("imgFeltLineLow", null, 1060, 2) { color = UiPalette.gold.WithAlpha(0.35f), localPosition = new Vector3(0, -255, 0) });
    }

    // Five cards fanned from a point below: the two bowers in the middle.
    private static void BuildFan(Node fan)
    {
        var red = new Color(0.78f, 0.1f, 0.12f);
        var black = new Color(0.08f, 0.08f, 0.1f);
        var cards = new[] { ("A", "♠", black), ("J", "♦", red), ("J", "♥", red), ("K", "♣", black), ("Q", "♥", red) };
        for (var i = 0; i < cards.Length; i++)
        {
            var (rank, suit, ink) = cards[i];
            var angle = (2 - i) * 12f;
            // The pivot sits 150 below the fan's origin and the face 150 above the pivot, so
            // turning the pivot swings the card along an arc. Angles run 24, 12, 0, -12, -24: the
            // middle card stays at the origin, and the outer ones land about 61 to the side and 13
            // lower.
            var pivot = fan.Add(new Node("card" + i) { localRotation = angle, localPosition = new Vector3(0, -150, 0) });
            var card = pivot.Add(new Node("face") { localPosition = new Vector3(0, 150, 0) });
            card.Add(new Image("shadow", null, 84, 118) { color = new Color(0f, 0f, 0f, 0.3f), localPosition = new Vector3(3, -4, 0) });
            card.Add(new Image("edge", null, 84, 118) { color = new Color(0.55f, 0.55f, 0.58f) });
            card.Add(new Image("paper", null, 80, 114) { color = new Color(0.99f, 0.98f, 0.95f) });
            card.Add(new Text("rank", rank, 22, 30, 26) { bold = true, color = ink, localPosition = new Vector3(-25, 40, 0) });
            card.Add(new Text("suit", suit, 46, 70, 56) { color = ink });
        }
    }
}
