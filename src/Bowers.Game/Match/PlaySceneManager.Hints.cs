using Bowers.Engine.Input;
using Bowers.Engine.Scene;
using Bowers.Engine.Ui;
using Bowers.Game.App;

namespace Bowers.Game.Match;

// The human's decision, the seats' deciders (SeatDeciders), the hint (HintPanel) and the reviews (ReviewPanel), under
// the names the screen has always used.
public sealed partial class PlaySceneManager
{
    /// <summary>The Hint button and its line (set by the screen's design); its widgets keep their names here.</summary>
    public HintPanel hints = null!;

    public Button btnHint => hints.btnHint;
    public Image imgHintPlate => hints.imgHintPlate;

    /// <summary>The reviews of the last trick and of the hand (set by the screen's design).</summary>
    public ReviewPanel review = null!;

    /// <summary>The hint on show, if any (tests and the window map read it).</summary>
    public HintModel hint => hints.shown;
    internal bool strongPlayers => MainController.Of(host).settings.computerPlayers == EComputerPlayers.Strong;

    // The computer seats' strategy and the human's advisor, by the "Computer players" setting.
    private readonly SeatDeciders deciders = new();
    internal ExpertDecider expertAdvisor => deciders.expertAdvisor;
    /// <summary>The human's advisor now: the strategy the computer seats play by.</summary>
    internal IHandDecider advisor => deciders.HumanAdvisor(MainController.Of(host));
    /// <summary>Gives a computer seat the strategy chosen now.</summary>
    internal void ApplyComputerStrategy(int seat) => deciders.Apply(hand, seat, MainController.Of(host));

    /// <summary>The decision the human faces now, if any.</summary>
    public EHintKind HumanDecision() => hints.Decision();
    public void BtnHintClick() => hints.Ask();
    internal void ShowHint(EHintKind kind) => hints.Show(kind);
    /// <summary>Takes the hint away: its line and its marks.</summary>
    public void ClearHint() => hints?.Clear();
    /// <summary>The card of the fan a shown hint names: it stands <see cref="hintLift"/> above the others.</summary>
    internal Node? hintedCard => hints?.hintedCard;
    /// <summary>World units a hinted card stands above the fan: about 34 pixels at 1280x720.</summary>
    public const float hintLift = 15f;

    public void BtnLastTrickClick() => review.OpenLastTrick();
    public void BtnHandReviewClick() => review.OpenHandReview();
    public void CloseReviews() => review.Close();
    internal bool reviewOpen => review.isOpen;

    // Escape, L and R close an open review, which takes the frame's keys; otherwise H asks for a hint, L opens the
    // last trick and R, on the score panel, the hand's review. True when a review took the keys.
    private bool HandleHintAndReviewKeys(InputSystem input)
    {
        if (review.CloseOnKeys(input)) return true;
        if (input.GetKeyDown(EKey.H)) BtnHintClick();
        review.OpenOnKeys(input);
        return false;
    }
}
