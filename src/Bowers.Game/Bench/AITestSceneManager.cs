using System.Collections;
using System.Globalization;
using System.Numerics;
using Bowers.Engine.Diagnostics;
using Bowers.Engine.Input;
using Bowers.Engine.Scene;
using Bowers.Engine.Time;
using Bowers.Engine.Ui;
using Bowers.Game.Art;
using Bowers.Game.Match;

namespace Bowers.Game.Bench;

/// <summary>
/// The AI test bench: four computer seats play hand after hand at high speed, blue (seats 1 and 3)
/// with the second-generation strategy and red (seats 2 and 4) with the first, and the hands won
/// by each team are counted. Every decision comes from the same steppable hand the headless bench
/// plays, hand k drawing from the source of (seed, k), so both agree hand for hand.
/// </summary>
public sealed class AITestSceneManager : Component, IHandStage
{
    public const string objectName = "AITestSceneManager";
    public const float benchTimeScale = 50f;

    // ---- the bench's record (the Game screen's meanings where the names agree)
    public PlayerModel computerOne = new();
    public PlayerModel computerTwo = new();
    public PlayerModel computerThree = new();
    public PlayerModel computerFour = new();

    // The hand's state under the Game screen's names: views of the hand, never copies.
    public int trump => machine.trump;
    public int dealer => machine.dealer;
    public int activePlayer => machine.activePlayer;
    public bool goAlone => machine.goAlone;
    public int disabledPlayer => machine.disabledPlayer;
    public int alonePlayer => machine.alonePlayer;
    public int candidateSelectedCount => machine.candidateSelectedCount;
    public int suitSelectCount => machine.suitSelectCount;
    public int maker => machine.maker;
    public int round => machine.round;
    public int playerOneScore => machine.TricksWon(1);
    public int playerTwoScore => machine.TricksWon(2);
    public int playerThreeScore => machine.TricksWon(3);
    public int playerFourScore => machine.TricksWon(4);

    // The cards on the table, and the tricks as the hand holds them.
    private readonly TableCards cards;

    public AITestSceneManager() => cards = new TableCards(() => session.hand);

    public List<CardModel>? deck => cards.deck;
    public List<Node> remainderCards => cards.kitty ?? [];
    public List<Node>? deckObjects => cards.objects;
    public IReadOnlyList<CardModel> activeTurn => cards.activeTurn;
    public IReadOnlyList<Node> activeTurnObjects => cards.activeTurnObjects;
    public IReadOnlyList<TurnModel> playedCards => cards.playedCards;
    public IReadOnlyList<IReadOnlyList<Node>> playedCardsObjects => cards.playedCardsObjects;
    public Node? candidateSuit => cards.upCard;

    public int roundScoreBlue;
    public int roundScoreRed;

    /// <summary>Scored hands counted for blue (the session's tally).</summary>
    public long totalScoreBlue => session.tally.blue;

    /// <summary>Scored hands counted for red (the session's tally).</summary>
    public long totalScoreRed => session.tally.red;

    public int numberOfRuns;
    public int totalRun = 10000;

    // ---- widgets (set by the screen's builder)
    public Text txtRoundScoreBlue = null!;
    public Text txtRoundScoreRed = null!;
    public Text txtTotalScoreBlue = null!;
    public Text txtTotalScoreRed = null!;
    public Text txtHandsPlayed = null!;
    public Text txtBlueShare = null!;
    public Text txtRedeals = null!;
    public Text txtSpeed = null!;
    public Text txtStrategies = null!;
    public Text txtStrategies2 = null!;

    /// <summary>The caption beside each seat: its team, its number and its strategy.</summary>
    public Text?[] txtSeatCaptions = new Text?[4];
    public ShareChart chart = null!;
    public Image[] imgTrump = new Image[4];
    public Image[] imgDealer = new Image[4];
    public Image[] imgAlone = new Image[4];
    public Node gamePanel = null!;
    public NodeTemplate cardTemplate = new(CardObjectHelper.CreateCardObject);
    public Button btnPause = null!;

    private BenchSession session = new(0);
    private TableAnimator? table;
    private float runSpeed = benchTimeScale;

    /// <summary>The steppable hand behind the screen (tests compare it with what the screen shows).</summary>
    internal HandStateMachine hand => session.hand;

    private HandStateMachine machine => session.hand;

    /// <summary>Deals dealt so far, redeals included: the index of the next hand's random source.</summary>
    public long dealsStarted => session.handsBegun;

    /// <summary>Deals that all four seats passed twice.</summary>
    public long redeals => session.tally.redeals;

    /// <summary>Told after every scored hand (deal index, the hand's points) and every redeal (points zero).</summary>
    public event Action<long, HandPointsModel, bool>? handFinished;

    /// <summary>The run's seed: hand k of the run draws from SplitMixRandom.ForHand(seed, k).</summary>
    public long runSeed => session.seed;

    private TableAnimator animator => table ??= new TableAnimator(this, TableLayout.bench);

    private HandPresenter? steps;

    private HandPresenter presenter => steps ??= new HandPresenter(this, this);

    HandStateMachine IHandStage.hand => machine;

    TableAnimator IHandStage.animator => animator;

    TableCards IHandStage.cards => cards;

    PlayerModel IHandStage.SeatModel(int seat) => Seat(seat);

    // The bench's own pace (times its speed): a tenth of a second before each bid, no pause before a defence.
    float IHandStage.bidSeconds => 0.1f;

    float IHandStage.afterDealSeconds => 0.4f;

    float IHandStage.defenceSeconds => 0f;

    Action? IHandStage.dealSound => null;

    protected override void Start()
    {
        var options = host.RequireService<AppOptions>();
        var seed = options.seed ?? Random.Shared.NextInt64();
        session = new BenchSession(seed, options.bench, options.benchRules);
        (txtStrategies.text, txtStrategies2.text) = StrategyLines(session.strategies);
        for (var seat = 1; seat <= 4; seat++)
        {
            if (txtSeatCaptions[seat - 1] is { } caption) caption.text = SeatCaption(seat, session.strategies);
        }
        if (options is { speed: > 0 } o && o.speed != 1f && float.IsFinite(o.speed)) runSpeed = o.speed;
        Log.Info($"bench seed={seed.ToString(CultureInfo.InvariantCulture)}");
        btnPause.onClick.AddListener(BtnPauseClick);
        SetTotalScoreText();
        SetRoundScoreText();
        StartCoroutine(StartRound());
        host.clock.timeScale = runSpeed;
        ShowSpeed();
    }

    protected override void Update()
    {
        if (host.input.GetKeyDown(EKey.Escape)) host.Quit();
        if (host.input.GetKeyDown(EKey.Space)) BtnPauseClick();
    }

    /// <summary>"Blue · seat 1 · 2nd gen": the seat's team, number and strategy.</summary>
    public static string SeatCaption(int seat, BenchStrategies strategies)
    {
        var blue = SeatHelper.IsBlue(seat);
        return (blue ? "Blue" : "Red") + " · seat " + seat + " · " + (blue ? strategies.blue : strategies.red).tag;
    }

    /// <summary>The two lines of the score board that say which card play each team uses.</summary>
    public static (string blue, string red) StrategyLines(BenchStrategies strategies) =>
        ($"Blue plays the {strategies.blue.title},", $"red the {strategies.red.title}");

    /// <summary>Normal speed, paused, normal speed: 0 when the scale is exactly 1, otherwise 1.</summary>
    public void BtnPauseClick()
    {
        host.clock.timeScale = host.clock.timeScale == 1f ? 0f : 1f;
        ShowSpeed();
    }

    private void ShowSpeed()
    {
        var scale = host.clock.timeScale;
        txtSpeed.text = scale == 0f ? "Paused" : "Speed x" + scale.ToString("0.#", CultureInfo.InvariantCulture);
        if (btnPause.label is not null) btnPause.label.text = scale == 1f ? "Pause" : scale == 0f ? "Resume" : "Normal speed";
    }

    private PlayerModel Seat(int seat) => seat switch
    {
        1 => computerOne,
        2 => computerTwo,
        3 => computerThree,
        _ => computerFour,
    };

    // ---- a hand: the shared steps, this screen their stage with four computer seats

    /// <summary>Clears the table, deals the next hand and plays it; the next follows until the run is done.</summary>
    public IEnumerator StartRound() => presenter.StartGame();

    IEnumerator IHandStage.ClearTable()
    {
        roundScoreBlue = 0;
        roundScoreRed = 0;
        SetRoundScoreText();
        SetTrumpImage(-1);
        SetAloneImage(-1);
        SetDealerImage(-1);
        if (cards.Clear()) yield return new WaitForSeconds(0.3f);
    }

    // The next seat deals; the first hand of the screen lets the first jack choose.
    void IHandStage.BeginHand()
    {
        session.BeginNextHand();
        machine.Step();
    }

    void IHandStage.ShowDeal()
    {
        GenerateCards();
        SetDealerImage(dealer);
    }

    /// <summary>Creates the card objects in deal order and fills the hands and the kitty.</summary>
    public void GenerateCards()
    {
        var deck = Deck.GenerateDeck(machine.deck);
        cards.deck = deck;
        cards.Deal(animator.CreateCards(cardTemplate, deck, gamePanel, takesPointer: false), Seat);
    }

    void IHandStage.Dealt() => animator.RenderKitty(remainderCards, null);

    void IHandStage.Redealt()
    {
        session.FinishHand();
        txtRedeals.text = "Redeals " + redeals.ToString(CultureInfo.InvariantCulture);
        handFinished?.Invoke(machine.handIndex, default, true);
    }

    // Every seat of the bench is a computer: the hand never waits for a choice from the screen.
    void IHandStage.AskBid() => throw NoHumanSeat();

    void IHandStage.AskDefence() => throw NoHumanSeat();

    void IHandStage.AskDiscard() => throw NoHumanSeat();

    void IHandStage.AskCard() => throw NoHumanSeat();

    private static InvalidOperationException NoHumanSeat() => new("the bench screen decides for every seat");

    void IHandStage.ShowPass(int seat, bool computer)
    {
    }

    void IHandStage.ShowMake(int seat, bool computer) => SetTrumpImage(seat);

    void IHandStage.ShowDefended(int seat)
    {
    }

    void IHandStage.PlayBegins()
    {
        CardRulesHelper.SetNewPowers(deck!, trump);
        if (goAlone) SetAloneImage(alonePlayer);
    }

    void IHandStage.ShowPickUp() =>
        animator.PickUpAndLayAway(Seat(dealer), dealer, candidateSuit!, deck!.First(c => c.number == machine.upCard), machine.discard, remainderCards);

    void IHandStage.BeforeComputerCard(int seat)
    {
    }

    void IHandStage.ShowCard(int seat) => animator.PlayCard(Seat(seat), seat, machine.lastCard, machine.activeTrick.Length);

    void IHandStage.TurnMoved()
    {
    }

    void IHandStage.BetweenCards() => SetRoundScoreText();

    IEnumerator IHandStage.TrickClosed(int winner)
    {
        var trick = cards.Plays(machine.round - 1).ConvertAll(p => p.card);
        Log.Info("bench trick winner " + winner.ToString(CultureInfo.InvariantCulture));
        yield return animator.CollectTrick(trick, winner, default, null);
        roundScoreBlue = playerOneScore + playerThreeScore;
        roundScoreRed = playerTwoScore + playerFourScore;
        SetRoundScoreText();
    }

    void IHandStage.Scored()
    {
        session.FinishHand();
        var points = machine.points;
        roundScoreRed = points.red;
        roundScoreBlue = points.blue;
        SetRoundScoreText();
        SetTotalScoreText();
        handFinished?.Invoke(machine.handIndex, points, false);
        if (numberOfRuns < totalRun)
        {
            numberOfRuns++;
            StartCoroutine(StartRound());
        }
    }

    // ---- texts and markers

    public void SetRoundScoreText()
    {
        txtRoundScoreBlue.text = roundScoreBlue.ToString(CultureInfo.InvariantCulture);
        txtRoundScoreRed.text = roundScoreRed.ToString(CultureInfo.InvariantCulture);
    }

    public void SetTotalScoreText()
    {
        txtTotalScoreBlue.text = totalScoreBlue.ToString(CultureInfo.InvariantCulture);
        txtTotalScoreRed.text = totalScoreRed.ToString(CultureInfo.InvariantCulture);
        var hands = totalScoreBlue + totalScoreRed;
        txtHandsPlayed.text = "Hands " + hands.ToString(CultureInfo.InvariantCulture);
        var tally = session.tally;
        var (low, high) = tally.BlueShareInterval();
        txtBlueShare.text = hands == 0
            ? "Blue share -"
            : "Blue " + Percent(tally.blueShare) + "  (" + Percent(low) + " - " + Percent(high) + ")";
        if (hands > 0) chart.Add((float)tally.blueShare);
    }

    private static string Percent(double share) => (share * 100).ToString("0.0", CultureInfo.InvariantCulture) + "%";

    public void SetTrumpImage(int seat)
    {
        for (var s = 1; s <= 4; s++) Show(imgTrump[s - 1], s == seat);
        if (seat is >= 1 and <= 4) imgTrump[seat - 1].sprite = SpritePaths.Trump(trump);
    }

    public void SetDealerImage(int seat)
    {
        for (var s = 1; s <= 4; s++) Show(imgDealer[s - 1], s == seat);
    }

    public void SetAloneImage(int seat)
    {
        for (var s = 1; s <= 4; s++) Show(imgAlone[s - 1], s == seat);
    }

    private static void Show(Node node, bool shown) => node.localScale = shown ? Vector3.One : Vector3.Zero;
}
