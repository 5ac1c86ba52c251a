using System.Numerics;
using Bowers.Engine.Hosting;
using Bowers.Engine.Scene;
using Bowers.Engine.Ui;
using Bowers.Game.App;
using Bowers.Game.Art;
using Bowers.Game.Services;

namespace Bowers.Game.Match;

/// <summary>
/// The Game screen's controller: the match record (seats, the hand's cards and card objects, the
/// bidding state, the tricks and the scores) and the chain of timed sequences that shows a match
/// from the deal to the last score panel. The hand itself (turn order, passes, the redeal, lone
/// hands, tricks, points) is the Core hand's: each timed step asks it for its next step, or hands it
/// the human's choice, and shows what it did; the record's fields follow the hand. Everything runs
/// on the main thread.
/// </summary>
public sealed partial class PlaySceneManager : Component, IApplicationPauseHandler, IApplicationQuitHandler, IHandStage
{
    /// <summary>The name of the object that carries the controller; card objects look it up.</summary>
    public const string objectName = "PlaySceneManager";

    // ---- class-wide sizes and positions (scales of card objects, table-panel positions)

    public static Vector3 playerCardSize => new(1, 1, 1);
    public static Vector3 kittyCardSize => new(0.45f, 0.45f, 1);
    public static Vector3 kittyPlaceHolderSize => new(0.425f, 0.425f, 1);
    public static Vector3 centerCardSize => new(0.55f, 0.55f, 1);
    public static Vector3 initialCardSize => new(0.4f, 0.4f, 1);
    public static Vector3 imgCandidateSuitSize => new(0.5f, 0.5f, 1);
    public static Vector3 cardsInitialPosition => new(0, 330, -1);
    public static Vector3 imgCandidateSuitPosition => new(-20, 500, -1);
    public static Vector3 kittyPlaceHolderPosition => new(-365, 60, -5);

    // ---- the match record

    /// <summary>The four seats, by seat − 1: who sits there and the widgets of each plate.</summary>
    public readonly SeatView[] seats = [new(1), new(2), new(3), new(4)];

    public PlayerModel player => seats[0].model;
    public PlayerModel computerOne => seats[1].model;
    public PlayerModel computerTwo => seats[2].model;
    public PlayerModel computerThree => seats[3].model;
    public Node? imgCandidateSuit => bidding.imgCandidateSuit;
    public int suitOneValue => bidding.suitOneValue;
    public int suitTwoValue => bidding.suitTwoValue;
    public int suitThreeValue => bidding.suitThreeValue;

    // The hand's state under the names the screen has always used: views of the hand, never copies.

    /// <summary>The seat that deals the hand; 0 before the first deal.</summary>
    public int dealer => hand.dealer;
    /// <summary>The seat whose turn it is: the dealer while the cards go out, then the hand's seat to act.</summary>
    public int activePlayer => deal.showingDeal ? hand.dealer : hand.activePlayer;
    public int trump => hand.trump;
    public int candidateSelectedCount => hand.candidateSelectedCount;
    public int suitSelectCount => hand.suitSelectCount;
    public int playerOneScore => hand.TricksWon(1);
    public int playerTwoScore => hand.TricksWon(2);
    public int playerThreeScore => hand.TricksWon(3);
    public int playerFourScore => hand.TricksWon(4);
    public int round => hand.round;
    public int maker => hand.maker;
    public bool goAlone => hand.goAlone;
    public int disabledPlayer => hand.disabledPlayer;
    public int alonePlayer => hand.alonePlayer;

    // The human's choices not yet given to the hand: the bidding panel's.

    /// <summary>The go-alone switch of the open bidding panel (switched off: alone); it counts only when the human makes trump.</summary>
    public bool goAloneSwitch => bidding.goAloneSwitch;
    /// <summary>The suit picked on the second-round panel and not yet named; 0 when none.</summary>
    public int pickedSuit => bidding.pickedSuit;

    /// <summary>The red team's match points (the match state's).</summary>
    public int redTeamScore => match.redTeamScore;
    /// <summary>The blue team's match points (the match state's).</summary>
    public int blueTeamScore => match.blueTeamScore;
    /// <summary>The controller's generator for the computer card play (seeded in a seeded run); the hand draws from it.</summary>
    public ref SplitMixRandom rnd => ref hand.random;

    /// <summary>The match beyond its hands: its figures on the table, its save, its end (set by the screen's design).</summary>
    public MatchKeeper keeper = null!;
    public int roundNumber => keeper.roundNumber;
    public AdsController? adsController => keeper.ads;

    // ---- widgets, set by the screen's design (GameScreenBuilder)

    public Text txtReward => keeper.board.txtReward;
    public Text txtScoreRed => keeper.board.txtScoreRed;
    public Text txtScoreBlue => keeper.board.txtScoreBlue;
    public Image imgTrump = null!;

    // The seats' widgets under their own names: views of the seat views.
    public Image imgProfileImagePlayer => seats[0].avatar;
    public Image imgProfileImageComputerOne => seats[1].avatar;
    public Image imgProfileImageComputerTwo => seats[2].avatar;
    public Image imgProfileImageComputerThree => seats[3].avatar;
    public Text txtCoinPlayer => seats[0].coin;
    public Text txtCoinComputerOne => seats[1].coin;
    public Text txtCoinComputerTwo => seats[2].coin;
    public Text txtCoinComputerThree => seats[3].coin;
    public Text txtPlayerName => seats[0].name;
    public Text txtComputerOneName => seats[1].name;
    public Text txtComputerTwoName => seats[2].name;
    public Text txtComputerThreeName => seats[3].name;
    public Text txtPlayerScore => seats[0].tricks;
    public Text txtComputerOneScore => seats[1].tricks;
    public Text txtComputerTwoScore => seats[2].tricks;
    public Text txtComputerThreeScore => seats[3].tricks;
    public Image imgPlayerBorder => seats[0].border;
    public Image imgComputerOneBorder => seats[1].border;
    public Image imgComputerTwoBorder => seats[2].border;
    public Image imgComputerThreeBorder => seats[3].border;
    public Image imgTrumpPlayer => seats[0].trumpMarker;
    public Image imgTrumpComputerOne => seats[1].trumpMarker;
    public Image imgTrumpComputerTwo => seats[2].trumpMarker;
    public Image imgTrumpComputerThree => seats[3].trumpMarker;
    public Image imgComputerOneMessage => seats[1].bubble!;
    public Image imgComputerTwoMessage => seats[2].bubble!;
    public Image imgComputerThreeMessage => seats[3].bubble!;
    public Text txtComputerOneMessageText => seats[1].bubbleText!;
    public Text txtComputerTwoMessageText => seats[2].bubbleText!;
    public Text txtComputerThreeMessageText => seats[3].bubbleText!;

    /// <summary>The score panel of a finished hand (set by the screen's design); its widgets keep their names here.</summary>
    public ScorePanel scoreView = null!;

    public Text txtScoreWinLose => scoreView.txtScoreWinLose;
    public Text txtScoreBlueTitle => scoreView.txtScoreBlueTitle;
    public Text txtScoreRedTitle => scoreView.txtScoreRedTitle;
    public Text[] txtScoreBlueTricks => scoreView.txtScoreBlueTricks;
    public Text[] txtScoreRedTricks => scoreView.txtScoreRedTricks;
    public Text txtScoreBluePoints => scoreView.txtScoreBluePoints;
    public Text txtScoreRedPoints => scoreView.txtScoreRedPoints;
    public Text txtScoreBlueTotal => scoreView.txtScoreBlueTotal;
    public Text txtScoreRedTotal => scoreView.txtScoreRedTotal;
    public Button btnScoreContinue => scoreView.btnScoreContinue;

    /// <summary>The human's bidding panels (set by the screen's design); their widgets keep their names here.</summary>
    public BiddingPanel bidding = null!;

    public Button btnSelectCandidateSuit => bidding.btnSelectCandidateSuit;
    public Button btnPassCandidateSuit => bidding.btnPassCandidateSuit;
    public Toggle btnGoAlone => bidding.btnGoAlone;
    public Image imgCandidateSuitSuit => bidding.imgCandidateSuitSuit;
    public Button btnHideCandidateSuitPanel => bidding.btnHideCandidateSuitPanel;
    public Text txtHideCandidateSuitPanel => bidding.txtHideCandidateSuitPanel;
    public Button btnSuitOne => bidding.btnSuitOne;
    public Button btnSuitTwo => bidding.btnSuitTwo;
    public Button btnSuitThree => bidding.btnSuitThree;
    public Image imgSuitOneBorder => bidding.imgSuitOneBorder;
    public Image imgSuitTwoBorder => bidding.imgSuitTwoBorder;
    public Image imgSuitThreeBorder => bidding.imgSuitThreeBorder;
    public Button btnSelectSuit => bidding.btnSelectSuit;
    public Button btnPassSuit => bidding.btnPassSuit;
    public Toggle btnSelectSuitGoAlone => bidding.btnSelectSuitGoAlone;
    public Button btnHideSelectSuitPanel => bidding.btnHideSelectSuitPanel;
    public Text txtHideSelectSuitPanel => bidding.txtHideSelectSuitPanel;

    public Button btnSettings => inGameSettings.btnSettings;
    /// <summary>The settings pop-up (set by the screen's design); its widgets keep their names here.</summary>
    public InGameSettingsPanel inGameSettings = null!;

    public Button btnSettingsClose => inGameSettings.btnSettingsClose;
    /// <summary>The "Leave the match?" pop-up (set by the screen's design); its widgets keep their names here.</summary>
    public ExitPanel exitPrompt = null!;

    public Button btnExit => exitPrompt.btnExit;
    public Button btnExitConfirm => exitPrompt.btnExitConfirm;
    public Button btnExitCancel => exitPrompt.btnExitCancel;
    public Button btnSpeedOne => inGameSettings.btnSpeedOne;
    public Button btnSpeedTwo => inGameSettings.btnSpeedTwo;
    public Button btnSpeedThree => inGameSettings.btnSpeedThree;
    public Toggle btnSound => inGameSettings.btnSound;
    public Toggle btnMusic => inGameSettings.btnMusic;
    public Toggle btnDoubleTap => inGameSettings.btnDoubleTap;

    /// <summary>The tag of the room picture behind the table.</summary>
    public const string tagGameBg = "pnlGameBg";

    // The pop-ups' own nodes, shown at scale 1 and hidden at scale 0.
    internal Node? candidatePanel => bidding.candidatePanel;
    internal Node? selectSuitPanel => bidding.selectSuitPanel;
    internal Node? scorePanel => scoreView.node;
    internal Node? settingsPanel => inGameSettings.node;
    internal Node? exitPanel => exitPrompt.node;

    /// <summary>The hand being played: seat 1 is the human's, whose choices the screen supplies; the seat after the dealer bids first.</summary>
    internal HandStateMachine hand { get; } = NewHand();

    /// <summary>The match: the totals, its target, who deals next, its end and winner.</summary>
    internal MatchState match => keeper.match;

    private TableAnimator? table;
    internal TableAnimator animator => table ??= new TableAnimator(this, TableLayout.game);

    // The hand's timed steps, shared with the bench screen; this screen is their stage.
    private HandPresenter? steps;
    private HandPresenter presenter => steps ??= new HandPresenter(this, this);

    HandStateMachine IHandStage.hand => hand;
    TableAnimator IHandStage.animator => animator;
    TableCards IHandStage.cards => deal.cards;
    PlayerModel IHandStage.SeatModel(int seat) => Seat(seat);
    float IHandStage.bidSeconds => 1f;
    float IHandStage.afterDealSeconds => 1f;
    float IHandStage.defenceSeconds => 0.5f;
    Action? IHandStage.dealSound => () => MainController.Of(host).PlayAudio(EAudio.CardDistribute);

    public const string resumedText = MatchKeeper.resumedText;

    private static HandStateMachine NewHand()
    {
        var h = new HandStateMachine { dealerBidsFirst = false };
        h.SetAwaited(1);
        return h;
    }

    private AppOptions options => host.RequireService<AppOptions>();
    internal MatchRandomHelper randoms { get; private set; } = new(null);

    // Whether the saved match has been read, whether the match is finished or left, and the finished hands (and redeals) as
    // the log reports them, for the screen's own checks: the match keeper's.
    public bool isOpened => keeper.isOpened;
    public bool isMatchLeft => keeper.isLeft;
    internal void LeaveMatch() => keeper.Leave();
    public event Action<string>? handLogged { add => keeper.handLogged += value; remove => keeper.handLogged -= value; }

    /// <summary>The guided first hand's coach, when this screen plays it: a fixed deal, nothing saved, staked or counted.</summary>
    internal GuidedHandCoach? guidedCoach;
    public bool guided => guidedCoach is not null;
    public bool guidedHandOver => guidedCoach?.isFinished == true;

    protected override void Start() => InitializePageComponents();

    protected override void Update()
    {
        if (!isOpened) return;
        var input = host.input;
        hints?.Refresh();
        if (HandleHintAndReviewKeys(input)) return;
        if (input.GetKeyDown(Engine.Input.EKey.Escape)) exitPrompt.Toggle();
        play.HandleKeyboard(input);
    }

    /// <summary>Prepares the screen and starts the first hand.</summary>
    public void InitializePageComponents()
    {
        randoms = new MatchRandomHelper(options.seed);
        hand.random = options.seed is int seed ? SplitMixRandom.Create(seed) : SplitMixRandom.CreateUnseeded();
        if (options.seed is int s) PlayerModelHelper.Reseed(s);

        MatchEventsHelper.Design(host, "PlayScene:Start");
        SetGameSpeed();

        var main = MainController.Of(host);
        guidedCoach = GuidedHandCoach.Begin(this, main);
        var tableId = main.GetSelectedTable().tableId;
        if (host.FindWithTag(tagGameBg) is Image background) background.sprite = SpritePaths.roomBackgroundPrefix + Decimal(tableId);
        keeper.board.ShowPrize(guided ? 0 : main.GetBet());

        foreach (var panel in (Node?[])[exitPanel, settingsPanel, candidatePanel, selectSuitPanel, scorePanel]) HidePanel(panel);
        btnScoreContinue.onClick.AddListener(BtnScoreContinueClick);
        ApplyTableRules(main);

        foreach (var view in seats) view.Hush();
        imgUserMessage.SetActive(false);
        txtUserMessageText.SetActive(false);

        HideDealers();
        SetTeamScore();

        if ((guided ? false : keeper.Restore()) is not { } resumed) return;
        keeper.Open(resumed);

        FillPlayerModels();
        if (resumed) keeper.SeatTheSavedThree();
        SetPlayerAvatars();
        StartCoroutine(StartGame());
    }

    /// <summary>The seat's record: 1 player, 2 computerOne, 3 computerTwo, 4 computerThree; none otherwise.</summary>
    public PlayerModel? GetPlayer(int currentPlayer) => TableLayout.IsSeat(currentPlayer) ? seats[currentPlayer - 1].model : null;

    internal PlayerModel Seat(int seat) => GetPlayer(seat) ?? throw new ArgumentOutOfRangeException(nameof(seat));

    public bool IsPartner(int currentPlayer, int otherPlayer) => SeatHelper.IsPartner(currentPlayer, otherPlayer);

    /// <summary>True when the suit is the other suit of the trump's colour; false while no trump is made.</summary>
    public bool IsSameColor(int suit) => trump != 0 && CardRulesHelper.IsSameColor(suit, trump);

    // ---- small shared helpers

    internal static string Decimal(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    internal static void ShowPanel(Node? panel) => panel?.localScale = Vector3.One;

    internal static void HidePanel(Node? panel) => panel?.localScale = Vector3.Zero;

    internal static bool IsShown(Node? panel) => panel is not null && panel.localScale.X != 0f && panel.localScale.Y != 0f;

    /// <summary>The up card's record (the kitty's last object when the bowers are applied).</summary>
    public CardModel? UpCard() => CardOf(candidateSuit);

    /// <summary>The seat's card object at a position of its hand.</summary>
    public static Node HandObject(PlayerModel seat, int index) => seat.hand[index];

    /// <summary>The first card object of a seat's hand named after the card's number; null when none is.</summary>
    public static Node? FindHandObject(PlayerModel seat, int number) => TableAnimator.FindHandObject(seat, number);

    internal bool anyPanelOpen =>
        IsShown(candidatePanel) || IsShown(selectSuitPanel) || IsShown(scorePanel) || IsShown(settingsPanel) || IsShown(exitPanel) || IsShown(pnlDefendAlone);
}
