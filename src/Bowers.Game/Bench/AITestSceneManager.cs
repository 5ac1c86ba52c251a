using System.Collections;
using System.Globalization;
using System.Numerics;
using Bowers.Core;
using Bowers.Core.Bench;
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
public sealed class AITestSceneManager : Component
{
    public const string objectName = "AITestSceneManager";
    public const float benchTimeScale = 50f;

    // ---- the bench's record (the Game screen's meanings where the names agree)
    public PlayerModel computerOne = new();
    public PlayerModel computerTwo = new();
    public PlayerModel computerThree = new();
    public PlayerModel computerFour = new();
    public int trump;
    public int dealer;
    public int activePlayer;
    public bool goAlone;
    public int disabledPlayer;
    public int alonePlayer;
    public int candidateSelectedCount;
    public int suitSelectCount;
    public int maker;
    public int round;
    public SplitMixRandom rnd;
    public List<CardModel>? deck;
    public List<Node> remainderCards = [];
    public List<Node>? deckObjects;
    public List<CardModel> activeTurn = [];
    public List<Node> activeTurnObjects = [];
    public List<TurnModel> playedCards = [];
    public List<List<Node>> playedCardsObjects = [];
    public Node? candidateSuit;
    public int playerOneScore;
    public int playerTwoScore;
    public int playerThreeScore;
    public int playerFourScore;

    public int roundScoreBlue;
    public int roundScoreRed;
    public int totalScoreBlue;
    public int totalScoreRed;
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
    public ShareChart chart = null!;
    public Image[] imgTrump = new Image[4];
    public Image[] imgDealer = new Image[4];
    public Image[] imgAlone = new Image[4];
    public Node gamePanel = null!;
    public NodeTemplate cardTemplate = new(CardObjectHelper.CreateCardObject);
    public Button btnPause = null!;

    private BenchSession session = new(0);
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

    protected override void Start()
    {
        var options = host.GetService<AppOptions>();
        var seed = options?.seed ?? Random.Shared.NextInt64();
        session = new BenchSession(seed, options?.bench);
        (txtStrategies.text, txtStrategies2.text) = StrategyLines(session.strategies);
        if (options is { speed: > 0 } o && o.speed != 1f && float.IsFinite(o.speed)) runSpeed = o.speed;
        Log.Info($"bench seed={seed.ToString(CultureInfo.InvariantCulture)}");
        totalScoreBlue = 0;
        totalScoreRed = 0;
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

    /// <summary>The two lines of the score board that say which card play each team uses.</summary>
    public static (string blue, string red) StrategyLines(BenchStrategies strategies)
    {
        static string Describe(ECardPlayStrategy s) => s switch
        {
            ECardPlayStrategy.FirstGeneration => "1st (random legal cards)",
            ECardPlayStrategy.ThirdGeneration => "3rd (look-ahead)",
            _ => "2nd generation",
        };

        return ($"Blue plays the {Describe(strategies.blue)},", $"red the {Describe(strategies.red)}");
    }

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

    // ---- a hand

    public IEnumerator StartRound()
    {
        roundScoreBlue = 0;
        roundScoreRed = 0;
        candidateSelectedCount = 0;
        suitSelectCount = 0;
        SetRoundScoreText();
        SetTrumpImage(-1);
        SetAloneImage(-1);
        SetDealerImage(-1);
        disabledPlayer = 0;
        alonePlayer = 0;
        trump = 0;
        goAlone = false;
        playerOneScore = playerTwoScore = playerThreeScore = playerFourScore = 0;
        playedCards = [];
        playedCardsObjects = [];
        activeTurn = [];
        activeTurnObjects = [];

        if (deckObjects is not null)
        {
            foreach (var o in deckObjects) o.Destroy(0.1f);
            deckObjects = null;
            yield return new WaitForSeconds(0.3f);
        }

        // The next seat deals; the first hand of the screen lets the first jack choose.
        session.BeginNextHand();
        rnd = SplitMixRandom.ForHand(session.seed, machine.handIndex);
        machine.Step();
        GenerateCards();
        dealer = machine.dealer;
        SetDealerImage(dealer);
        activePlayer = dealer;

        yield return new WaitForSeconds(0.5f);
        foreach (var o in deckObjects!) SpriteOperations.StartMove(o, BenchLayout.DealerPile(dealer), 0.01f);
        yield return Deal();
        yield return new WaitForSeconds(0.4f);
        RenderKitty();
        // The turn has come back to the dealer: on the bench the dealer bids first in each round.
        StartCoroutine(DetermineTrump());
    }

    /// <summary>Creates the card objects in deal order and fills the hands and the kitty.</summary>
    public void GenerateCards()
    {
        deck = Deck.GenerateDeck(machine.Deck);
        deckObjects = new List<Node>(deck.Count);
        foreach (var card in deck)
        {
            var o = cardTemplate.Instantiate();
            CardObjectHelper.SetFace(o, card);
            o.raycastTarget = false;
            gamePanel.Add(o);
            o.localPosition = BenchLayout.cardsInitialPosition;
            o.localScale = BenchLayout.initialCardSize;
            o.GetComponent<Playable>()!.frontUp = false;
            deckObjects.Add(o);
        }
        for (var seat = 1; seat <= 4; seat++)
        {
            var p = Seat(seat);
            p.hand = [];
            p.handCards = [];
            for (var k = 0; k < DealHelper.HandSize; k++)
            {
                var at = DealHelper.FirstPositionOf(seat) + k;
                p.hand.Add(deckObjects[at]);
                p.handCards.Add(deck[at]);
            }
        }
        remainderCards = deckObjects.GetRange(20, 4);
        candidateSuit = deckObjects[23];
    }

    private IEnumerator Deal()
    {
        for (var i = 0; i < 8; i++)
        {
            if (i > 0) yield return new WaitForSeconds(0.28f);
            var p = Seat(activePlayer);
            var from = i < 4 ? 0 : 2;
            var seat = activePlayer;
            StartCoroutine(DealPacket(p.hand.GetRange(from, 3), seat));
            activePlayer = SeatHelper.NextSeat(activePlayer);
        }
    }

    private IEnumerator DealPacket(List<object> cards, int seat)
    {
        foreach (var c in cards)
        {
            yield return new WaitForSeconds(0.12f);
            SpriteOperations.StartMove((Node)c, BenchLayout.Hand(seat), 0.3f);
        }
    }

    private void RenderKitty()
    {
        for (var i = 0; i < remainderCards.Count; i++)
        {
            var o = remainderCards[i];
            o.localScale = BenchLayout.kittyCardSize;
            if (i == remainderCards.Count - 1) StartCoroutine(FlipTopCardInKitty(o));
            else o.GetComponent<Playable>()!.frontUp = false;
            SpriteOperations.StartMove(o, BenchLayout.Kitty(i), 0.45f);
            o.SetAsLastSibling();
        }
    }

    private static IEnumerator FlipTopCardInKitty(Node item)
    {
        yield return new WaitForSeconds(0.7f);
        var playable = item.GetComponent<Playable>();
        if (playable is not null) playable.frontUp = true;
    }

    // ---- bidding

    public IEnumerator DetermineTrump()
    {
        yield return new WaitForSeconds(0.1f);
        if (machine.phase == EHandPhase.Redeal)
        {
            machine.Step();
            session.FinishHand();
            txtRedeals.text = "Redeals " + redeals.ToString(CultureInfo.InvariantCulture);
            handFinished?.Invoke(machine.handIndex, default, true);
            StartCoroutine(StartRound());
            yield break;
        }
        machine.Step();
        candidateSelectedCount = machine.candidateSelectedCount;
        suitSelectCount = machine.suitSelectCount;
        activePlayer = machine.activePlayer;
        if (machine.trump == 0)
        {
            StartCoroutine(DetermineTrump());
            yield break;
        }
        trump = machine.trump;
        maker = machine.maker;
        goAlone = machine.goAlone;
        alonePlayer = machine.alonePlayer;
        disabledPlayer = machine.disabledPlayer;
        SetTrumpImage(maker);
        StartHand();
    }

    /// <summary>Prepares play once trump is named, then runs the dealer's pick-up.</summary>
    public void StartHand()
    {
        round = 0;
        activePlayer = machine.activePlayer;
        activeTurn = [];
        activeTurnObjects = [];
        playedCards = [];
        playedCardsObjects = [];
        CardRulesHelper.SetNewPowers(deck!, trump);
        if (goAlone) SetAloneImage(alonePlayer);
        StartCoroutine(TakeTopCard());
    }

    public IEnumerator TakeTopCard()
    {
        yield return DiscardCardToKittyComputerLogic();
        StartCoroutine(StartGamePlay());
    }

    /// <summary>The dealer, whichever seat, takes the up card and lays its discard on the kitty.</summary>
    public IEnumerator DiscardCardToKittyComputerLogic()
    {
        var p = Seat(dealer);
        var up = candidateSuit!;
        var upCard = deck!.First(c => c.number == machine.upCard);
        p.hand.Add(up);
        p.handCards.Add(upCard);
        SpriteOperations.StartMove(up, BenchLayout.Hand(dealer), 0.3f);
        machine.Step();
        var discard = p.handCards.First(c => c.number == machine.discard);
        p.handCards.Remove(discard);
        var name = discard.number.ToString(CultureInfo.InvariantCulture);
        var discardObject = (Node)p.hand.First(o => ((Node)o).name == name);
        p.hand.Remove(discardObject);
        remainderCards.Add(discardObject);
        discardObject.localScale = BenchLayout.kittyCardSize;
        SpriteOperations.StartMove(discardObject, BenchLayout.Discard, 0.45f);
        up.localScale = BenchLayout.initialCardSize;
        up.GetComponent<Playable>()!.frontUp = false;
        remainderCards.Remove(up);
        yield return new WaitForSeconds(3f);
        remainderCards[^1].localScale = BenchLayout.kittyCardSize;
    }

    // ---- tricks

    public IEnumerator StartGamePlay()
    {
        yield return CheckTurnEnd();
        if (round < 5) StartCoroutine(PlayComputerHand(activePlayer));
        else CalculateScore();
    }

    public IEnumerator PlayComputerHand(int seat)
    {
        machine.Step();
        var p = Seat(seat);
        var card = p.handCards.First(c => c.number == machine.lastCard);
        var name = card.number.ToString(CultureInfo.InvariantCulture);
        var o = (Node)p.hand.First(h => ((Node)h).name == name);
        o.GetComponent<Playable>()!.frontUp = true;
        p.hand.Remove(o);
        p.handCards.Remove(card);
        card.player = seat;
        activeTurn.Add(card);
        activeTurnObjects.Add(o);
        o.localRotation = BenchLayout.TrickRotation(seat);
        o.localScale = BenchLayout.centerCardSize;
        SpriteOperations.StartMove(o, BenchLayout.TrickSpot(seat, activeTurn.Count), 0.15f);
        o.SetAsLastSibling();
        yield return new WaitForSeconds(0.2f);
        activePlayer = SeatHelper.SetNextPlayer(seat, disabledPlayer);
        StartCoroutine(StartGamePlay());
    }

    public IEnumerator CheckTurnEnd()
    {
        if (activeTurn.Count != (goAlone ? 3 : 4))
        {
            yield return new WaitForSeconds(0.5f);
            SetRoundScoreText();
            yield break;
        }
        round++;
        machine.Step();
        var winner = machine.lastSeat;
        playedCards.Add(new TurnModel { winner = winner, turn = activeTurn });
        playedCardsObjects.Add(activeTurnObjects);
        activePlayer = winner;
        var trick = activeTurnObjects;
        activeTurn = [];
        activeTurnObjects = [];
        Log.Info("bench trick winner " + winner.ToString(CultureInfo.InvariantCulture));
        foreach (var o in trick) SpriteOperations.StartMove(o, BenchLayout.WonTrick(winner), 0.5f);
        switch (winner)
        {
            case 1: playerOneScore++; break;
            case 2: playerTwoScore++; break;
            case 3: playerThreeScore++; break;
            default: playerFourScore++; break;
        }
        yield return new WaitForSeconds(0.6f);
        roundScoreBlue = playerOneScore + playerThreeScore;
        roundScoreRed = playerTwoScore + playerFourScore;
        SetRoundScoreText();
    }

    public void CalculateScore()
    {
        machine.Step();
        session.FinishHand();
        var points = machine.points;
        roundScoreRed = points.red;
        roundScoreBlue = points.blue;
        SetRoundScoreText();
        if (points.blue > points.red) totalScoreBlue++;
        else totalScoreRed++;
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
