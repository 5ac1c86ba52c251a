/*
 * Draws the opening screen and times the step to the main menu. Build makes the long-lived
 * objects, the backdrop, the title, a fan of five cards and the progress bar, then hands the bar
 * to a new component. From there the engine clock drives everything: Start sets the bar's range in
 * clock seconds, Update copies the clock into it, and a coroutine loads the menu after a fixed
 * delay. Nothing here measures real loading work. Each picture is looked up first, and plain
 * shapes take its place when it is missing.
 */
using System.Collections;
using System.Numerics;
using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;
using Bowers.Engine.Time;
using Bowers.Engine.Ui;
using Bowers.Game.App;
using Bowers.Game.Art;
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
    /// Longer than fillSeconds, so the bar's two seconds are over about 0.2 seconds before the menu
    /// loads. Keep it the larger of the two, or the screen changes before the bar is full.
    /// </summary>
    public const float homeDelaySeconds = 2.2f;

    /// <summary>The game's name over the card fan, and its size (the largest text of any screen).</summary>
    public const string titleText = "Bowers";
    public const float titleSize = 112;

    private const float cardWidth = 90;
    private const float cardHeight = 126;
    private const float barBorder = 20;

    public Slider slider = null!;

    /// <summary>Builds the Loading screen into a screen root.</summary>
    public static void Build(Node root)
    {
        var host = root.RequireHost();
        // Comes before anything is drawn, because BuildFan further down asks MainController for
        // the deck setting.
        AppStartupHelper.EnsureLongLivedObjects(host, root);
        BuildBackdrop(root);

        var title = root.Add(new Node("pnlTitle") { localPosition = new Vector3(0, 170, 0) });
        title.Add(new Text("txtTitleShadow", titleText, titleSize, 700, 130) { bold = true, color = new Color(0f, 0f, 0f, 0.5f), localPosition = new Vector3(4, -5, 0) });
        title.Add(new Text("txtTitle", titleText, titleSize, 700, 130) { bold = true, color = UiPalette.gold });
        title.Add(new Text("txtSubtitle", "a partnership trick-taking game", 26, 700, 36) { color = UiPalette.text.WithAlpha(0.9f), localPosition = new Vector3(0, -80, 0) });

        BuildFan(root.Add(new Node("pnlCards") { localPosition = new Vector3(0, -40, 0) }));

        var bar = root.Add(new LoadingBarSlider("sldLoading", 620, 40) { localPosition = new Vector3(0, -205, 0) });
        // Both pictures or neither: the bar draws sprites only when track and fill are both set,
        // so a single one would be of no use to it.
        if (HasArt(root, SpritePaths.loadingTrack) && HasArt(root, SpritePaths.loadingFill))
        {
            bar.trackSprite = SpritePaths.loadingTrack;
            bar.fillSprite = SpritePaths.loadingFill;
            bar.barSlice = new Vector4(barBorder);
        }
        else
        {
            // Without pictures the bar is cut from 40 to 28 high and a 628 by 36 frame goes behind
            // it, leaving a gold edge of 4 on each side. The frame is added after the bar, so the
            // bar must be moved to the end of the siblings or the frame would cover it.
            root.Add(new Image("imgBarFrame", null, 628, 36) { color = UiPalette.goldDark, localPosition = new Vector3(0, -205, 0) });
            bar.size = new Vector2(620, 28);
            bar.SetAsLastSibling();
        }
        root.Add(new Text("txtLoading", "Loading…", 24, 400, 34) { color = UiPalette.text, localPosition = new Vector3(0, -248, 0) });

        var manager = root.Add(new Node("LoadingSceneManager")).AddComponent<LoadingSceneManager>();
        manager.slider = bar;
    }

    protected override void Start()
    {
        // The slider's range is clock time itself, not 0 to 1. Started at second 5 it runs from 5
        // to 7, and at second 6 it stands half full, so Update only has to assign the clock.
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

    /// <summary>The screen's backdrop: the first table's room.</summary>
    public static readonly string room = SpritePaths.RoomBackground(1);

    // The first table's room when the pictures are there; else a wooden rim round a felt table, lit from the centre.
    // The room fills the canvas: on a narrow one the table is drawn as much narrower as the canvas is.
    private static void BuildBackdrop(Node root)
    {
        // The width lost to a narrow canvas, zero when the edges span all of it. With a canvas
        // width of 1280 and edges at 160 and 1120, trim is 320 and the background becomes 960
        // wide. Each layer gives up the same amount, so the rim keeps its thickness.
        var trim = UiLayoutHelper.canvasWidth - (UiLayoutHelper.rightEdge - UiLayoutHelper.leftEdge);
        if (HasArt(root, room))
        {
            root.Add(new Image("imgBackground", room, 1280 - trim, 720));
            return;
        }
        root.Add(new Image("imgBackground", null, 1280 - trim, 720) { color = new Color(0.13f, 0.07f, 0.04f) });
        root.Add(new Image("imgRimShadow", null, 1184 - trim, 644) { color = new Color(0.06f, 0.03f, 0.02f), localPosition = new Vector3(0, -6, 0) });
        root.Add(new Image("imgRim", null, 1176 - trim, 632) { color = new Color(0.42f, 0.24f, 0.11f) });
        root.Add(new Image("imgRimInner", null, 1140 - trim, 596) { color = new Color(0.30f, 0.16f, 0.07f) });
        // Width, height and opacity of each felt layer. Entry 0 has the size of the opaque base
        // drawn on the next line, so the loop starts at 1 and lays three smaller, translucent
        // sheets over it; they overlap in the middle, which makes the centre the lightest.
        var felt = new[] { (1124f, 580f, 1f), (1040f, 520f, 0.55f), (900f, 440f, 0.6f), (720f, 340f, 0.65f) };
        root.Add(new Image("imgFelt", null, 1124 - trim, 580) { color = UiPalette.feltDark });
        for (var i = 1; i < felt.Length; i++)
        {
            var (w, h, a) = felt[i];
            root.Add(new Image("imgFelt" + i, null, w - trim, h) { color = (i == 1 ? UiPalette.felt : UiPalette.feltLight).WithAlpha(a) });
        }
    }

    // Five cards fanned from a point below, the two bowers in the middle; each shows its corner index.
    private static void BuildFan(Node fan)
    {
        // Suits are numbered as in Glyph: 1 clubs, 2 diamonds, 3 hearts, anything else spades. The
        // fan therefore reads ace of spades, jack of diamonds, jack of hearts, king of clubs,
        // queen of hearts.
        var cards = new[] { ("A", 4), ("J", 2), ("J", 3), ("K", 1), ("Q", 3) };
        var art = HasArt(fan, SpritePaths.cardFace);
        var four = MainController.Of(fan.RequireHost()).settings.fourColourDeck;
        for (var i = 0; i < cards.Length; i++)
        {
            var (rank, suit) = cards[i];
            var red = suit is 2 or 3;
            // The pattern "1 or 2" binds before the "and", so with the four-colour deck just clubs
            // and diamonds take their special ink. Hearts stay red and spades near black in both
            // decks.
            var ink = four && suit is 1 or 2 ? Match.CardObjectHelper.ValueColor(suit, true) : red ? new Color(0.78f, 0.1f, 0.12f) : new Color(0.08f, 0.08f, 0.1f);
            // Each pivot sits 220 below the fan's origin and its card 220 above the pivot, so
            // turning the pivot moves the card along an arc. The angles run 30, 15, 0, -15 and -30
            // degrees, and the middle card lands exactly on the origin.
            var pivot = fan.Add(new Node("card" + i) { localRotation = (2 - i) * 15f, localPosition = new Vector3(0, -220, 0) });
            var card = pivot.Add(new Node("face") { localPosition = new Vector3(0, 220, 0) });
            card.Add(new Image("shadow", null, cardWidth - 8, cardHeight - 8) { color = new Color(0f, 0f, 0f, 0.35f), localPosition = new Vector3(4, -5, 0) });
            var centre = four ? SpritePaths.InFourColours(SpritePaths.CentrePicture(suit, rank), suit) : SpritePaths.CentrePicture(suit, rank);
            var sign = Match.CardObjectHelper.SuitSign(suit, four);
            // Decided card by card: the paper, the centre picture and the suit sign must all be
            // there, otherwise this card is drawn whole from shapes and glyphs, whatever its
            // neighbours use.
            if (art && centre is not null && sign is not null && HasArt(fan, centre) && HasArt(fan, sign))
            {
                card.Add(new Image("paper", SpritePaths.cardFace, cardWidth, cardHeight));
                var picture = rank == "A" ? (44f, 44f) : (52f, 72f);
                card.Add(new Image("centre", centre, picture.Item1, picture.Item2) { localPosition = new Vector3(0, -4, 0) });
                card.Add(new Text("rank", rank, 20, 26, 22) { bold = true, color = ink, localPosition = new Vector3(-cardWidth / 2 + 11, cardHeight / 2 - 14, 0) });
                card.Add(new Image("sign", sign, 14, 14) { localPosition = new Vector3(-cardWidth / 2 + 11, cardHeight / 2 - 32, 0) });
            }
            else
            {
                card.Add(new Image("edge", null, cardWidth, cardHeight) { color = new Color(0.55f, 0.55f, 0.58f) });
                card.Add(new Image("paper", null, cardWidth - 4, cardHeight - 4) { color = new Color(0.99f, 0.98f, 0.95f) });
                card.Add(new Text("rank", rank, 20, 26, 22) { bold = true, color = ink, localPosition = new Vector3(-cardWidth / 2 + 11, cardHeight / 2 - 14, 0) });
                card.Add(new Text("sign", Glyph(suit), 16, 26, 20) { color = ink, localPosition = new Vector3(-cardWidth / 2 + 11, cardHeight / 2 - 32, 0) });
                card.Add(new Text("suit", Glyph(suit), 46, 70, 56) { color = ink });
            }
        }
    }

    private static string Glyph(int suit) => suit switch
    {
        1 => "♣",
        2 => "♦",
        3 => "♥",
        _ => "♠",
    };

    // The blank provider answers every path with a white pixel: plain shapes read better than that.
    private static bool HasArt(Node under, string path) => UiHelper.HasSprite(under.RequireHost().sprites, path);
}
