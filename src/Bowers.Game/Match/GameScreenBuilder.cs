/*
 * Assembles the node tree of the match screen and hands its widgets to the components that run the
 * match. Build lays down the layers from back to front, creates the manager with its keeper, deal,
 * trick and hand components, then calls the private builders, which store what they make in fields
 * of those components. The manager is thus the state the builders share, and some of them read
 * what an earlier one stored. Focus scopes, the rules overlay, the ads and the optional autoplay
 * driver come last, because they attach to finished nodes. Nothing here plays a card: the
 * components do that afterwards.
 */
using System.Numerics;
using Bowers.Engine.Hosting;
using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;
using Bowers.Engine.Ui;
using Bowers.Game.App;
using Bowers.Game.Art;
using Bowers.Game.Screens;
using Bowers.Game.Services;
using Bowers.Game.Ui;

namespace Bowers.Game.Match;

/// <summary>
/// The Game screen's design: the room picture, the four seats, the table panel that holds the cards,
/// the bidding, score, settings and exit panels, and the controller that runs the match. Seats and
/// panels are measured in canvas pixels; the table panel in its own units (see <see cref="MatchLayout"/>).
/// </summary>
public static class GameScreenBuilder
{
    public const string name = "Game";

    /// <summary>The registration of the Game screen.</summary>
    public static ScreenDefinition Screen() => new((int)EScene.Game, name, MatchLayout.pixelsPerUnit, Build) { fillsNarrowWindow = true };

    /// <summary>
    /// Shared by the score, prize, lone-hand and seat plates and the trump disc; the alpha of 0.72
    /// lets the room picture show through them.
    /// </summary>
    private static readonly Color plateColor = new(0.03f, 0.05f, 0.12f, 0.72f);

    /// <summary>
    /// The order of the steps matters: the keeper and the table components must be set before the
    /// builders that write to keeper.board and manager.play, the bidding panel before the suit
    /// panel, and the tagged panels before the search that gives them focus scopes.
    /// </summary>
    public static void Build(Node root)
    {
        var host = root.RequireHost();
        AppStartupHelper.EnsureLongLivedObjects(host, root);
        var back = root.Add(CanvasRoot("canvasBack"));
        // Made without a sprite, so only the size, the full 1280 by 720 canvas, and the tag are
        // settled here.
        back.AddAt(new Image("imgGameBg", null, 1280, 720) { tag = PlaySceneManager.tagGameBg }, 0, 0);

        // Sibling order is stacking order: seats, glow, table, then the layer for bubbles and
        // panels. Moving canvasOver before the table would put the cards on top of the pop-ups.
        var seats = root.Add(CanvasRoot("canvasSeats"));
        var glow = root.Add(new Node("pnlTurnCue"));
        // The parent of the card objects. Its own scale means positions inside it are in table
        // units, so canvas pixel numbers can't be used here.
        var table = root.Add(new Node("pnlTable") { localScale = MatchLayout.tableScale });
        var over = root.Add(CanvasRoot("canvasOver"));

        // The node must carry exactly this name: CardScript and Dragable look the manager up with
        // host.Find(PlaySceneManager.objectName), and a dragged or tapped card does nothing when
        // that finds no manager.
        var manager = root.Add(new Node(PlaySceneManager.objectName)).AddComponent<PlaySceneManager>();
        manager.keeper = manager.node.AddComponent<MatchKeeper>();
        manager.keeper.screen = manager;
        glow.Add(new TurnCueGlow(manager));
        // DealView's constructor reads the screen through a lambda, so setting the screen after
        // AddComponent is early enough, provided that nothing asks for the hand's cards in
        // between.
        manager.deal = table.AddComponent<DealView>();
        manager.deal.screen = manager;
        manager.deal.pnlTable = table;
        manager.tricks = table.AddComponent<TrickView>();
        manager.tricks.screen = manager;
        manager.play = table.AddComponent<HumanHand>();
        manager.play.screen = manager;

        BuildTopBar(seats, manager);
        BuildSeats(seats, manager);
        BuildTableMarks(seats, manager);
        BuildBubbles(over, manager);
        manager.trickHold.line = TableLine.Build(over, "TrickLine", 640, 160, 360);
        manager.play.refusalLine = TableLine.Build(over, "RefusalLine", 640, 386, 360);
        AuctionTrace.Build(seats, manager);
        BuildCandidatePanel(over, manager);
        // Must follow BuildCandidatePanel, which creates the one BiddingPanel that both bidding
        // pop-ups share.
        BuildSelectSuitPanel(over, manager);
        BuildScorePanel(over, manager);
        TableRulesBuilder.Build(seats, over, manager);
        HintReviewBuilder.BuildHint(over, manager);
        HintReviewBuilder.BuildPileButtons(manager);
        HintReviewBuilder.BuildHandReview(over, manager);
        HintReviewBuilder.BuildLastTrick(over, manager);
        // The search by name works because BuildScorePanel has already run and uses panelTag both
        // as the node's name and as its tag.
        HintReviewBuilder.BuildReviewButton(manager, over.Find(ScorePanel.panelTag));
        // The corner buttons are made before the two panels they open, so those veils lie over
        // them, and each button is passed on to the panel that listens to it.
        var (settings, exit) = BuildCornerButtons(over);
        BuildSettingsPanel(over, manager, settings);
        BuildExitPanel(over, manager, exit);
        // Each panel keeps the keyboard focus among its own widgets while it is open, starting on the button
        // Enter presses there without a ring.
        (string, Node?)[] scopes =
        [
            (BiddingPanel.tagCandidateSuit, manager.btnPassCandidateSuit), (BiddingPanel.tagSelectSuit, manager.btnPassSuit),
            (ScorePanel.panelTag, manager.btnScoreContinue), (InGameSettingsPanel.panelTag, manager.btnSettingsClose),
            (ExitPanel.panelTag, manager.btnExitCancel),
        ];
        foreach (var (tag, first) in scopes)
        {
            // The scope sits on the veil, so it covers the pop-up and also the hide button beside
            // it. A tag that isn't found is passed over without an error, leaving that panel
            // without a scope.
            var scope = over.FindWithTag(tag)?.AddComponent<FocusScope>();
            if (scope is not null) scope.first = first;
        }
        // The two review panels may be null, and then get no scope; no first button is named for
        // them here.
        manager.review.pnlLastTrick?.AddComponent<FocusScope>();
        manager.review.pnlHandReview?.AddComponent<FocusScope>();
        // the rules over the settings panel, closed with it
        if (over.FindWithTag(InGameSettingsPanel.panelTag) is { } settingsVeil) HowToPlayPanel.BuildOverlay(settingsVeil);

        manager.keeper.ads = AdsController.AddTo(root);
        // The driver node exists only when the autoplay option is on; the AppOptions service
        // itself is required either way.
        if (host.RequireService<AppOptions>().autoplay) root.Add(new Node("AutoplayDriver")).AddComponent<AutoplayDriver>();
    }

    /// <summary>
    /// Children of such a root are placed in canvas pixels, with y growing downwards: a frame's top
    /// bar is at 0 and its bottom bar at the height less the bar.
    /// </summary>
    private static Node CanvasRoot(string name) => new(name) { localScale = MatchLayout.canvasScale };

    // ---- top bar: team points and the prize

    private static void BuildTopBar(Node parent, PlaySceneManager m)
    {
        // The three plates on the left are stacked by hand: this one covers y 10 to 102, the prize
        // 108 to 152 and the lone-hand notice 158 to 198, which keeps them clear of seat 2's plate
        // at 228. A taller plate means moving those below it.
        var plate = parent.AddAt(new Image("imgTeamScores", null, 300, 92) { color = plateColor }, UiLayoutHelper.leftEdge + 14, 10);
        plate.AddAt(UiHelper.Label("txtScoreBlueCaption", "Blue (you)", UiFonts.small, 130, 26, ETextAlign.Center, true, teamBlue), 10, 6);
        plate.AddAt(UiHelper.Label("txtScoreRedCaption", "Red", UiFonts.small, 130, 26, ETextAlign.Center, true, teamRed), 160, 6);
        var board = m.keeper.board;
        board.txtScoreBlue = plate.AddAt(UiHelper.Label("txtScoreBlue", "0", 40, 130, 52, ETextAlign.Center, true, UiPalette.text), 10, 32);
        board.txtScoreRed = plate.AddAt(UiHelper.Label("txtScoreRed", "0", 40, 130, 52, ETextAlign.Center, true, UiPalette.text), 160, 32);
        plate.AddAt(new Image("imgTeamScoresSplit", null, 2, 70) { color = UiPalette.gold.WithAlpha(0.5f) }, 149, 11);

        var prize = parent.AddAt(new Image("imgRewardPlate", null, 200, 44) { color = plateColor }, UiLayoutHelper.leftEdge + 14, 108);
        UiHelper.CoinIcon(prize, "imgRewardCoin", 8, 6, 32);
        prize.AddAt(UiHelper.Label("txtRewardCaption", "Prize", UiFonts.tiny, 50, 44, ETextAlign.Left, false, UiPalette.textMuted), 46, 0);
        board.txtReward = prize.AddAt(UiHelper.Label("txtReward", "0", UiFonts.body, 100, 44, ETextAlign.Left, true, UiPalette.goldLight), 96, 0);

        // a lone hand, said for as long as it lasts
        var alone = parent.AddAt(new Image("imgAloneNotice", null, 300, 40) { color = plateColor }, UiLayoutHelper.leftEdge + 14, 158);
        alone.AddAt(new Image("imgAloneNoticeEdge", null, 4, 40) { color = UiPalette.gold }, 0, 0);
        var aloneText = alone.AddAt(UiHelper.Label("txtAloneNotice", "", UiFonts.small, 280, 40, ETextAlign.Left, true, UiPalette.goldLight), 14, 0);
        UiHelper.FitText(aloneText, UiFonts.tiny);
        alone.SetActive(false);
        // The component gets a node of its own instead of sitting on the plate, so switching the
        // plate off leaves the node that controls it active.
        var notice = parent.Add(new Node("AloneNotice")).AddComponent<AloneNotice>();
        notice.manager = m;
        notice.plate = alone;
        notice.line = aloneText;
    }

    /// <summary>
    /// The team colours are used both in the top bar and in the score panel's rows, so a change
    /// here keeps the two alike.
    /// </summary>
    private static readonly Color teamBlue = Color.FromBytes(120, 170, 255);
    private static readonly Color teamRed = Color.FromBytes(255, 120, 110);

    // ---- seats: avatar in its frame, name, coins, tricks; the turn glow, dealer and trump markers

    private static void BuildSeats(Node parent, PlaySceneManager m)
    {
        // (seat word, plate left, plate top, avatar on the right side of the plate)
        BuildSeat(parent, m, 1, "Player", 330, 612, false);
        // Seat numbers run clockwise from the human at the bottom: 2 is left, 3 top, 4 right.
        BuildSeat(parent, m, 2, "ComputerOne", UiLayoutHelper.leftEdge + 16, 228, false);
        // On a narrow canvas the left side becomes canvasWidth - 356 - 240, which leaves 356 to
        // the right of the plate, the mirror of the usual 356 on its left.
        BuildSeat(parent, m, 3, "ComputerTwo", northPlateLeft, 6, false);
        // Mirrors seat 2: the plate ends 16 short of the right edge, so with an edge at 1280 it
        // starts at 1280 - 16 - 240 = 1024.
        BuildSeat(parent, m, 4, "ComputerThree", UiLayoutHelper.rightEdge - 16 - plateWidth, 228, true);
    }

    /// <summary>The top seat's plate: left of its hand, or right of it where a narrow canvas brings the score plate near.</summary>
    public static float northPlateLeft => UiLayoutHelper.narrow ? UiLayoutHelper.canvasWidth - 356 - plateWidth : 356;

    /// <summary>
    /// Also used for the places of the top and right seats, so a wider plate moves those two and
    /// not only its own contents.
    /// </summary>
    private const float plateWidth = 240;
    private const float plateHeight = 100;
    /// <summary>
    /// The base of three nested sizes: the lit border is 106, the frame 90 and the picture 74, so
    /// each shows a rim of 8 around the next. The border is taller than the plate and stands out 3
    /// above and below it.
    /// </summary>
    private const float avatarSize = 84;

    /// <summary>
    /// Builds one seat's plate and stores its widgets in m.seats. The seat runs from 1 to 4, the
    /// list from 0; avatarRight mirrors the plate for the seat on the right. The speech bubble
    /// isn't made here but in BuildBubbles.
    /// </summary>
    private static void BuildSeat(Node parent, PlaySceneManager m, int seat, string word, float left, float top, bool avatarRight)
    {
        var plate = parent.AddAt(new Image("imgSeat" + word, null, plateWidth, plateHeight) { color = plateColor }, left, top);
        // The avatar keeps 8 from its side of the plate: its centre is at 8 + 42 = 50, or at 240 -
        // 8 - 42 = 190 when it is on the right.
        var ax = avatarRight ? plateWidth - 8 - avatarSize / 2 : 8 + avatarSize / 2;
        var ay = plateHeight / 2;
        // Added before the frame and the picture, so that they cover all but its outer rim when it
        // is lit.
        var border = plate.AddCentred(new Image(SeatName("img", word, "Border"), SpritePaths.avatarActive, avatarSize + 22, avatarSize + 22), ax, ay);
        border.SetActive(false);
        plate.AddCentred(new Image("imgFrame" + word, SpritePaths.avatarFrame, avatarSize + 6, avatarSize + 6), ax, ay);
        var avatar = plate.AddCentred(new Image("imgProfileImage" + word, null, avatarSize - 10, avatarSize - 10), ax, ay);

        // The text is 240 - 84 - 24 = 132 wide. With the avatar on the left it takes 100 to 232,
        // with the avatar on the right 8 to 140, which leaves 8 to the avatar and to the plate's
        // edge.
        var tx = avatarRight ? 8f : 16 + avatarSize;
        var tw = plateWidth - avatarSize - 24;
        var align = avatarRight ? ETextAlign.Right : ETextAlign.Left;
        var nameText = plate.AddAt(UiHelper.Label(SeatName("txt", word, "Name"), "", UiFonts.body, tw, 30, align, true, UiPalette.text), tx, 8);
        // The amount gives up 26 of the text's width to the coin icon. On a left-hand plate the
        // icon is at 100 and the amount starts at 126; mirrored, the amount ends at 114 and the
        // icon starts at 118.
        var coin = plate.AddAt(UiHelper.Label("txtCoin" + word, "0", UiFonts.small, tw - 26, 28, align, false, UiPalette.goldLight), avatarRight ? tx : tx + 26, 38);
        UiHelper.CoinIcon(plate, "imgCoin" + word, avatarRight ? tx + tw - 22 : tx, 42, 20);
        // Named Score, but it shows the hand's trick count; DealView writes the same "0/5" when it
        // fills the seats and when it clears the table.
        var tricks = plate.AddAt(UiHelper.Label(SeatName("txt", word, "Score"), "0/5", UiFonts.small, tw, 28, align, true, UiPalette.text), tx, 66);

        // The dealer and trump markers sit on the avatar's lower and upper right corners on both
        // kinds of plate. With the avatar on the left they end by 99, just before the text at 100;
        // with it on the right they end by 239, inside the plate.
        var dealerMarker = plate.AddCentred(new Image("imgDealer" + word, SpritePaths.dealerMarker, 32, 32), ax + 32, ay + 32);
        dealerMarker.SetActive(false);
        // Has no sprite until DealView.SetTrumpImage gives the maker's marker the sign of the
        // trump.
        var trumpMarker = plate.AddCentred(new Image("imgTrump" + word, null, 34, 34), ax + 32, ay - 32);
        trumpMarker.SetActive(false);

        // The view already exists in the manager's list and only receives its widgets here; its
        // player model is filled in later by DealView.FillPlayerModels.
        var view = m.seats[seat - 1];
        view.border = border;
        view.avatar = avatar;
        view.name = nameText;
        view.coin = coin;
        view.tricks = tricks;
        view.dealerMarker = dealerMarker;
        view.trumpMarker = trumpMarker;
    }

    // "txtPlayerName" but "txtComputerOneName": the human's widgets read "Player" first.
    private static string SeatName(string prefix, string word, string part) => prefix + word + part;

    // ---- the table's own marks: the trump indicator beside the trick, the dealer's instruction

    private static void BuildTableMarks(Node parent, PlaySceneManager m)
    {
        // The spot is chosen in world units, beside the trick, and converted because the mark's
        // parent is a canvas layer.
        var centre = MatchLayout.WorldToCanvas(40, 6);
        var disc = parent.AddCentred(new Image("imgTrumpPlate", null, 62, 62) { color = plateColor }, centre.X, centre.Y);
        // the caption takes the smallest size a narrow canvas still draws at 12 window pixels
        var caption = UiLayoutHelper.narrow ? UiFonts.tiny : UiFonts.tiny - 3;
        // The label moves up by half of what its font size exceeds 12: at size 12 it starts at 46
        // and touches the disc's lower edge, at size 16 it starts at 44.
        disc.AddAt(UiHelper.Label("txtTrumpCaption", "Trump", caption, 62, 16, ETextAlign.Center, true, UiPalette.textMuted), 0, 62 - 16 - (caption - 12) / 2);
        // A sibling of the disc, not its child: hiding the sign between hands leaves the disc and
        // its caption in place. Raised by 6, it ends 14 below the centre, just above the caption.
        m.imgTrump = parent.AddCentred(new Image("imgTrump", null, 40, 40), centre.X, centre.Y - 6);
        m.imgTrump.SetActive(false);
    }

    // ---- speech bubbles of the computer seats and the dealer's instruction

    private static void BuildBubbles(Node parent, PlaySceneManager m)
    {
        (m.seats[1].bubble, m.seats[1].bubbleText) = Bubble(parent, "ComputerOne", SpritePaths.bubbleLeft, 330 + UiLayoutHelper.leftEdge / 2, 178);
        (m.seats[2].bubble, m.seats[2].bubbleText) = Bubble(parent, "ComputerTwo", SpritePaths.bubbleLeft, UiLayoutHelper.narrow ? 520 : 760, 58);
        (m.seats[3].bubble, m.seats[3].bubbleText) = Bubble(parent, "ComputerThree", SpritePaths.bubbleRight, 950 - UiLayoutHelper.leftEdge / 2, 178);

        // The plate and its text are siblings at the same centre, not parent and child, so both
        // have to be shown and hidden together; the plate is added first to lie under the text.
        m.play.imgUserMessage = parent.AddCentred(new Image("imgUserMessage", null, 470, 38) { color = new Color(0.04f, 0.05f, 0.1f, 0.85f) }, 640, 402);
        m.play.txtUserMessageText = parent.AddCentred(
            UiHelper.Label("txtUserMessageText", TurnCue.dragDiscardText, UiFonts.small, 460, 38, ETextAlign.Center, true, UiPalette.goldLight),
            640, 402);
        // hidden until the human deals and discards (else the screen's first frames show it)
        m.imgUserMessage.SetActive(false);
        m.txtUserMessageText.SetActive(false);

        // "Your turn" where the discard prompt stands (the two never show together)
        var yourTurn = parent.AddCentred(new Image("imgYourTurn", null, 200, 40) { color = new Color(0.04f, 0.05f, 0.1f, 0.85f) }, 640, 402);
        yourTurn.AddAt(new Image("imgYourTurnEdge", null, 200, 2) { color = UiPalette.gold }, 0, 38);
        yourTurn.AddAt(UiHelper.Label("txtYourTurn", TurnCue.yourTurnText, UiFonts.body, 200, 40, ETextAlign.Center, true, UiPalette.goldLight), 0, 0);
        yourTurn.SetActive(false);
        // The cue has its own node, so hiding the "Your turn" plate doesn't switch the cue off. It
        // is also given the discard prompt, which shares the centre 640, 402.
        var cue = parent.Add(new Node("TurnCue")).AddComponent<TurnCueText>();
        cue.manager = m;
        cue.yourTurn = yourTurn;
        cue.discardPrompt = m.txtUserMessageText;
    }

    /// <summary>
    /// Returns the bubble and its text for the caller to store with the seat. The text belongs to
    /// the bubble and so appears and disappears with it.
    /// </summary>
    private static (Image, Text) Bubble(Node parent, string word, string sprite, float x, float y)
    {
        var bubble = parent.AddCentred(new Image("img" + word + "Message", sprite, 168, 84), x, y);
        var text = bubble.AddCentred(UiHelper.Label("txt" + word + "MessageText", "", UiFonts.body, 150, 50, ETextAlign.Center, true, UiPalette.textDark), 84, 38);
        bubble.SetActive(false); // shown only while a seat says something
        return (bubble, text);
    }

    // ---- first-round panel: order the up card's suit, or pass

    private static Image Veil(Node parent, string tag)
    {
        // The tag doubles as the node's name, so the panel can be found either way. As a raycast
        // target over the whole canvas, the veil keeps the pointer from the cards and buttons
        // under it.
        var veil = parent.AddAt(new Image(tag, null, 1280, 720) { tag = tag, color = new Color(0, 0, 0, BiddingPanel.panelDimAlpha), raycastTarget = true }, 0, 0);
        // Closed means a scale of zero here, not an inactive node; the panels made elsewhere in
        // this class start the same way.
        veil.localScale = Vector3.Zero;
        return veil;
    }

    // Pass wears the default (gold) colour: it is what Enter presses, the safe and the common answer.
    private static void BuildCandidatePanel(Node parent, PlaySceneManager m)
    {
        var veil = Veil(parent, BiddingPanel.tagCandidateSuit);
        // One BiddingPanel serves both bidding rounds. It lives on this first veil, and
        // BuildSelectSuitPanel adds the second round's widgets to it through m.bidding.
        var b = veil.AddComponent<BiddingPanel>();
        b.screen = m;
        b.candidatePanel = veil;
        m.bidding = b;
        var popUp = veil.AddAt(UiHelper.TitledPanel("imgCandidateSuitPopUpBg", "Make it trump?", 480, 220), 400, 92);
        popUp.tag = BiddingPanel.tagCandidateSuitPopUp;
        b.imgCandidateSuitSuit = popUp.AddCentred(new Image("imgCandidateSuitSuit", null, 40, 40), 420, 31);
        // The buttons keep 18 from the sides of the 480 wide pop-up: this one ends at 188 and Pass
        // starts at 292, which leaves 104 between them for the up card's copy.
        b.btnSelectCandidateSuit = popUp.AddAt(UiHelper.MakeButton("btnSelectCandidateSuit", "Order up", EButtonStyle.Success, 170, 54), 18, 78);
        b.btnPassCandidateSuit = popUp.AddAt(UiHelper.MakeButton("btnPassCandidateSuit", "Pass", EButtonStyle.Primary, 170, 54), 292, 78);
        // the go-alone row sits under Pass: the middle of the panel is where Show lays the up card's copy
        popUp.AddAt(UiHelper.Label("txtGoAlone", "Go alone", UiFonts.body, 104, 44, ETextAlign.Right, true, UiPalette.text), 266, 160);
        b.btnGoAlone = popUp.AddAt(UiHelper.Switch("btnGoAlone"), 378, 160);

        // Holds the up card's copy in table-panel units, with its origin at the canvas centre.
        b.candidateCardHolder = veil.Add(new Node("imgCandidateSuitHolder") { localScale = MatchLayout.tableInCanvasScale });

        (b.btnHideCandidateSuitPanel, b.txtHideCandidateSuitPanel) = HideButton(veil, "btnHideCandidateSuitPanel", "txtHideCandidateSuitPanel");
    }

    /// <summary>
    /// The button is a child of the veil, not of the pop-up, so it can stay in view while the
    /// pop-up alone is hidden. It spans y 317 to 367, just under the pop-up, which ends at 92 + 220
    /// = 312. The caption is returned as well, so that the panel can change it.
    /// </summary>
    private static (Button, Text) HideButton(Node parent, string buttonName, string textName)
    {
        var button = parent.AddCentred(new Button(buttonName, SpritePaths.darkButton, 124, 50), 826, 342);
        var text = button.Add(UiHelper.Label(textName, BiddingPanel.hideText, UiFonts.body, 116, 46, ETextAlign.Center, true, UiPalette.text));
        button.label = text;
        return (button, text);
    }

    // ---- second-round panel: name one of the three other suits, or pass

    private static void BuildSelectSuitPanel(Node parent, PlaySceneManager m)
    {
        var veil = Veil(parent, BiddingPanel.tagSelectSuit);
        // Reads the component BuildCandidatePanel stored; without that call first there is nothing
        // to attach these widgets to.
        var b = m.bidding;
        b.selectSuitPanel = veil;
        var popUp = veil.AddAt(UiHelper.TitledPanel("imgSelectSuitPopUpBg", "Name trump", 480, 220), 400, 92);
        popUp.tag = BiddingPanel.tagSelectSuitPopUp;
        (b.btnSuitOne, b.imgSuitOneBorder) = SuitButton(popUp, "One", 62);
        (b.btnSuitTwo, b.imgSuitTwoBorder) = SuitButton(popUp, "Two", 146);
        (b.btnSuitThree, b.imgSuitThreeBorder) = SuitButton(popUp, "Three", 230);
        b.btnSelectSuit = popUp.AddAt(UiHelper.MakeButton("btnSelectSuit", "Name it", EButtonStyle.Primary, 160, 50), 302, 72);
        b.btnPassSuit = popUp.AddAt(UiHelper.MakeButton("btnPassSuit", "Pass", EButtonStyle.Secondary, 160, 50), 302, 132);
        popUp.AddAt(UiHelper.Label("txtSelectSuitGoAlone", "Go alone", UiFonts.body, 120, 44, ETextAlign.Right, true, UiPalette.text), 20, 164);
        b.btnSelectSuitGoAlone = popUp.AddAt(UiHelper.Switch("btnSelectSuitGoAlone"), 150, 164);
        (b.btnHideSelectSuitPanel, b.txtHideSelectSuitPanel) = HideButton(veil, "btnHideSelectSuitPanel", "txtHideSelectSuitPanel");
    }

    // The mark of the chosen suit is drawn over its button, not behind the plate: a thick gold frame and a
    // tick, so "Name it" plainly names the framed suit.
    private static (Button, Image) SuitButton(Node popUp, string word, float x)
    {
        // Plate (66), button (54) and frame (78) share one centre and are added in that order, so
        // the frame lies on top. The callers space the centres 84 apart, which leaves 6 between
        // neighbouring frames.
        popUp.AddCentred(new Image("imgSuit" + word + "Plate", null, 66, 66) { color = UiPalette.text }, x, 112);
        var button = popUp.AddCentred(new Button("btnSuit" + word, null, 54, 54), x, 112);
        // A transparent holder for the four bars and the tick, so one SetActive on it shows or
        // hides the whole mark.
        var border = popUp.AddCentred(new Image("imgSuit" + word + "Border", null, 78, 78) { color = Color.clear }, x, 112);
        const float bar = 6;
        border.AddAt(new Image("imgSuit" + word + "BorderTop", null, 78, bar) { color = UiPalette.gold }, 0, 0);
        border.AddAt(new Image("imgSuit" + word + "BorderBottom", null, 78, bar) { color = UiPalette.gold }, 0, 78 - bar);
        border.AddAt(new Image("imgSuit" + word + "BorderLeft", null, bar, 78) { color = UiPalette.gold }, 0, 0);
        border.AddAt(new Image("imgSuit" + word + "BorderRight", null, bar, 78) { color = UiPalette.gold }, 78 - bar, 0);
        // Centred near the frame's upper right corner, the tick reaches from 59 to 85 across and
        // so juts 7 out of the 78 wide frame.
        var tick = border.AddCentred(new Image("imgSuit" + word + "Tick", null, 26, 26) { color = UiPalette.green }, 72, 6);
        tick.Add(UiHelper.Label("txtSuit" + word + "Tick", "\u2713", UiFonts.small, 26, 26, bold: true, color: UiPalette.text));
        border.SetActive(false);
        return (button, border);
    }

    // ---- the score panel of a finished hand

    private static void BuildScorePanel(Node parent, PlaySceneManager m)
    {
        // Set up like Veil but written out, because this panel uses the palette's veil colour
        // instead of the bidding panels' lighter or darker dimming.
        var veil = parent.AddAt(new Image(ScorePanel.panelTag, null, 1280, 720) { tag = ScorePanel.panelTag, color = UiPalette.veil, raycastTarget = true }, 0, 0);
        veil.localScale = Vector3.Zero;
        var panel = veil.AddComponent<ScorePanel>();
        m.scoreView = panel;
        var card = veil.AddCentred(UiHelper.TitledPanel("imgScoreCard", "", 660, 380), 640, 340);
        // The title is found under the name TitledPanel gives it, the panel's name plus "Title".
        // If the helper named it otherwise, the next line would fail on null.
        panel.txtScoreWinLose = (Text)card.Find("imgScoreCardTitle")!;
        panel.txtScoreWinLose.name = "txtScoreWinLose";

        string[] headings = ["1", "2", "3", "4", "5"];
        card.AddAt(UiHelper.Label("txtScoreTeamHeading", "Team", UiFonts.small, 150, 30, ETextAlign.Left, true, UiPalette.textMuted), 30, 82);
        card.AddAt(UiHelper.Label("txtScoreRoleHeading", "Role", UiFonts.small, 110, 30, ETextAlign.Left, true, UiPalette.textMuted), 180, 82);
        for (var i = 0; i < 5; i++)
        {
            // Trick columns start at 300, 340, 380, 420 and 460. ScoreRow repeats this formula and
            // the other columns' x values, so headings and rows must be moved together.
            card.AddAt(UiHelper.Label("txtScoreTrickHeading" + headings[i], headings[i], UiFonts.small, 36, 30, ETextAlign.Center, true, UiPalette.textMuted), 300 + i * 40, 82);
        }
        card.AddAt(UiHelper.Label("txtScorePointsHeading", "Points", UiFonts.small, 80, 30, ETextAlign.Center, true, UiPalette.textMuted), 494, 82);
        card.AddAt(UiHelper.Label("txtScoreTotalHeading", "Total", UiFonts.small, 70, 30, ETextAlign.Center, true, UiPalette.textMuted), 574, 82);

        // Only used to build widget names: the first trick of the blue row becomes
        // "txtScoreBlueTOne".
        string[] words = ["One", "Two", "Three", "Four", "Five"];
        // The row's backing starts 4 above the given y and is 62 tall, so blue covers 118 to 180
        // and red, from 196, covers 192 to 254.
        var blue = ScoreRow(card, "Blue", "Blue (you)", teamBlue, 122, words, panel.txtScoreBlueTricks);
        panel.txtScoreBlueTitle = blue.title;
        panel.txtScoreBluePoints = blue.points;
        panel.txtScoreBlueTotal = blue.total;
        var red = ScoreRow(card, "Red", "Red", teamRed, 196, words, panel.txtScoreRedTricks);
        panel.txtScoreRedTitle = red.title;
        panel.txtScoreRedPoints = red.points;
        panel.txtScoreRedTotal = red.total;

        panel.btnScoreContinue = card.AddAt(UiHelper.MakeButton("btnScoreContinue", "Continue", EButtonStyle.Primary, 240, 60), 210, 290);
    }

    /// <summary>
    /// Builds one team's row. The trick labels are written straight into the array passed in, which
    /// needs room for five; the other three labels are returned for the caller to store.
    /// </summary>
    private static (Text title, Text points, Text total) ScoreRow(Node card, string team, string caption, Color color, float y, string[] words, Text[] tricks)
    {
        card.AddAt(new Image("imgScoreRow" + team, null, 620, 62) { color = new Color(1, 1, 1, 0.06f) }, 20, y - 4);
        card.AddAt(UiHelper.Label("txtScoreTeam" + team, caption, UiFonts.body, 150, 54, ETextAlign.Left, true, color), 30, y);
        // Called Title, but it stands in the Role column at x 180.
        var title = card.AddAt(UiHelper.Label("txtScore" + team + "Title", "", UiFonts.body, 116, 54, ETextAlign.Left, false, UiPalette.text), 180, y);
        UiHelper.FitText(title, UiFonts.tiny);
        for (var i = 0; i < 5; i++)
        {
            tricks[i] = card.AddAt(UiHelper.Label("txtScore" + team + "T" + words[i], "-", UiFonts.heading, 36, 54, ETextAlign.Center, true, UiPalette.text), 300 + i * 40, y);
        }
        var points = card.AddAt(UiHelper.Label("txtScore" + team + "Points", "0", UiFonts.heading, 80, 54, ETextAlign.Center, true, UiPalette.goldLight), 494, y);
        var total = card.AddAt(UiHelper.Label("txtScore" + team + "Total", "0", UiFonts.heading, 70, 54, ETextAlign.Center, true, UiPalette.text), 574, y);
        return (title, points, total);
    }

    // ---- settings and exit

    private static (Button settings, Button exit) BuildCornerButtons(Node parent)
    {
        // Both buttons are 56 wide and measured from the right edge: this one ends 88 before it
        // and the exit button starts 74 before it, a gap of 14.
        var settings = parent.AddAt(UiHelper.IconButton("btnSettings", SpritePaths.iconSettings, "Set", EButtonStyle.Dark, 56, "Settings"), UiLayoutHelper.rightEdge - 144, 12);
        return (settings, parent.AddAt(UiHelper.IconButton("btnExit", SpritePaths.iconExit, "Exit", EButtonStyle.Danger, 56, "Leave the match"), UiLayoutHelper.rightEdge - 74, 12));
    }

    private static void BuildSettingsPanel(Node parent, PlaySceneManager m, Button opener)
    {
        var veil = UiPopupHelper.Create(parent, InGameSettingsPanel.panelTag, "Settings", 520, 550, out var card);
        veil.localScale = Vector3.Zero;
        var panel = veil.AddComponent<InGameSettingsPanel>();
        panel.screen = m;
        // The opener lies outside the panel, in the layer's corner, and must be handed over
        // because the panel can't find it among its own children.
        panel.btnSettings = opener;
        m.inGameSettings = panel;
        panel.btnSound = SettingsRow(card, SettingsSceneManager.soundCaption, "btnSound", 84);
        panel.btnMusic = SettingsRow(card, SettingsSceneManager.musicCaption, "btnMusic", 144);
        // the volumes beside their mute switches: stored as they move, nothing for the match to do
        var main = MainController.Of(card.RequireHost());
        // The slider takes x 214 to 364, up to the switch at 372. It lies over the end of the
        // caption's 300 wide box, so the sound and music captions have to stay within 174.
        VolumeSlider.Bind(main, card.AddAt(VolumeSlider.Build("sldSound", 150), 214, 86), music: false);
        VolumeSlider.Bind(main, card.AddAt(VolumeSlider.Build("sldMusic", 150), 214, 146), music: true);
        panel.btnDoubleTap = SettingsRow(card, SettingsSceneManager.doubleClickCaption, "btnDoubleTap", 204);
        card.AddAt(UiHelper.Label("txtSpeedCaption", "Game speed", UiFonts.body, 200, 44, ETextAlign.Left, true, UiPalette.text), 40, 262);
        panel.btnSpeedOne = SpeedButton(card, "btnSpeedOne", "1x", 250);
        panel.btnSpeedTwo = SpeedButton(card, "btnSpeedTwo", "1.5x", 336);
        panel.btnSpeedThree = SpeedButton(card, "btnSpeedThree", "2x", 422);
        // Three choices follow the caption; more take some of its room, the caption's words fitted to what is left.
        var choicesLeft = ComputerPlayers.choices.Count > 3 ? 196f : 228f;
        // With more than three choices the buttons start at 196 and the caption gets 196 - 46 =
        // 150, so it ends at 190, clear of the first button.
        var caption = card.AddAt(UiHelper.Label("txtComputerPlayersCaption", "Computer players", UiFonts.body, ComputerPlayers.choices.Count > 3 ? choicesLeft - 46 : 200, 44, ETextAlign.Left, true, UiPalette.text), 40, 322);
        UiHelper.FitText(caption, UiFonts.tiny);
        // The array follows the order of ComputerPlayers.choices, so the button at an index
        // belongs to the choice at the same index.
        panel.btnPlayers = [.. ComputerPlayers.choices.Select((choice, i) => ChoiceButton(card, choice, i, choicesLeft))];
        panel.btnHints = SettingsRow(card, SettingsSceneManager.hintsCaption, "btnHints", 382);
        // No field keeps this button: the name taken from HowToPlayPanel is what marks it as the
        // opener of the rules overlay.
        card.AddAt(UiHelper.MakeButton(HowToPlayPanel.openerName, "How to play", EButtonStyle.Secondary, 200, 56, UiFonts.body), 40, 466);
        panel.btnSettingsClose = card.AddAt(UiHelper.MakeButton("btnSettingsClose", "Close", EButtonStyle.Primary, 200, 56), 280, 466);
    }

    private static UiSwitch SettingsRow(Node card, string caption, string toggleName, float y)
    {
        card.AddAt(UiHelper.Label(toggleName + "Caption", caption, UiFonts.body, 300, 44, ETextAlign.Left, true, UiPalette.text), 40, y);
        return card.AddAt(UiHelper.Switch(toggleName), 372, y);
    }

    /// <summary>
    /// The row of choices always ends at x 494: a start at 228 leaves 266 to share out, a start at
    /// 196 leaves 298. The choice must have a players text, which becomes the caption.
    /// </summary>
    private static Button ChoiceButton(Node card, PlayStrategy choice, int i, float left)
    {
        var (x, width) = UiChoiceHelper.Slot(i, left, 494 - left, 4);
        var name = UiChoiceHelper.ButtonName(choice);
        // Starts with the inactive picture whatever the current setting is; nothing is marked as
        // chosen while building.
        var button = card.AddAt(new Button(name, SpritePaths.speedInactive, width, 44), x, 322);
        button.label = button.Add(UiHelper.Label(name + "Label", choice.players!, UiFonts.body, width - 2, 40, ETextAlign.Center, true, UiPalette.text));
        UiHelper.FitText(button.label, UiFonts.tiny);
        return button;
    }

    private static Button SpeedButton(Node card, string buttonName, string caption, float x)
    {
        // The x passed in is neither the left side nor the centre: the button starts 19 before it.
        // The callers' 250, 336 and 422 give 231, 317 and 403, with gaps of 8 between the 78 wide
        // buttons.
        var button = card.AddAt(new Button(buttonName, SpritePaths.speedInactive, 78, 44), x - 39 + 20, 262);
        button.label = button.Add(UiHelper.Label(buttonName + "Label", caption, UiFonts.body, 74, 40, ETextAlign.Center, true, UiPalette.text));
        return button;
    }

    private static void BuildExitPanel(Node parent, PlaySceneManager m, Button opener)
    {
        var veil = UiPopupHelper.Create(parent, ExitPanel.panelTag, "Leave the match?", 520, 280, out var card);
        veil.localScale = Vector3.Zero;
        var panel = veil.AddComponent<ExitPanel>();
        panel.screen = m;
        // ExitPanel.Start adds the listener to this corner button, so the button does nothing
        // until the panel has started.
        panel.btnExit = opener;
        m.exitPrompt = panel;
        var message = card.AddAt(UiHelper.Label("txtExitMessage", "The match ends here and the bet is lost.", UiFonts.body, 440, 70, ETextAlign.Center, false, UiPalette.text), 40, 78);
        // The sentence may be too long for one line of the 440 wide box; the height of 70 leaves
        // room for it to wrap.
        message.wrap = true;
        panel.btnExitConfirm = card.AddAt(UiHelper.MakeButton("btnExitConfirm", "Leave", EButtonStyle.Danger, 200, 56), 40, 180);
        // Build names this button as the first of the panel's focus scope, so Enter pressed on a
        // freshly opened question keeps the match going.
        panel.btnExitCancel = card.AddAt(UiHelper.MakeButton("btnExitCancel", "Stay", EButtonStyle.Secondary, 200, 56), 280, 180);
    }
}
