using Bowers.Engine.Scene;
using Bowers.Engine.Ui;
using Bowers.Game.App;

namespace Bowers.Game.Match;

/// <summary>
/// The pop-up that asks the human, a defender against a lone maker at a table that allows it, whether to defend alone
/// too. The answer goes to the hand, and the screen's shared steps ask the next defender. The table rules' part of the
/// screen's design (<see cref="TableRulesBuilder"/>) sets the widgets and the screen.
/// </summary>
public sealed class DefendAlonePanel : Component
{
    public PlaySceneManager screen { get; set; } = null!;

    public Text? txtDefendAloneTitle { get; set; }
    public Toggle btnDefendAloneToggle { get; set; } = null!;
    public Button btnDefendAloneContinue { get; set; } = null!;

    /// <summary>The switch of the open pop-up (switched off: alone), not yet given to the hand.</summary>
    public bool defendAloneChosen { get; private set; }

    protected override void Start()
    {
        btnDefendAloneToggle.onValueChanged.AddListener(BtnDefendAloneClick);
        btnDefendAloneContinue.onClick.AddListener(BtnDefendAloneContinueClick);
    }

    /// <summary>Opens the pop-up, named after the lone maker.</summary>
    public void Open(string makerName)
    {
        defendAloneChosen = false;
        btnDefendAloneToggle.SetIsOnWithoutNotify(true);
        if (txtDefendAloneTitle is not null) txtDefendAloneTitle.text = Ui.UiHelper.ShortName(makerName, DealView.seatNameLimit) + " goes alone";
        PlaySceneManager.ShowPanel(node);
        node.SetAsLastSibling();
    }

    /// <summary>The toggle is inverted like the go-alone toggles: switched off, the human defends alone.</summary>
    public void BtnDefendAloneClick(bool value)
    {
        MatchEventsHelper.Design(host, "PlayScene:DefendAloneClick");
        MatchEventsHelper.Named(host, "PlayScene_DefendAloneClick");
        defendAloneChosen = !value;
    }

    public void BtnDefendAloneContinueClick()
    {
        if (!PlaySceneManager.IsShown(node) || screen.hand.SupplyDefence(defendAloneChosen) != EHandStep.Defended) return;
        MainController.Of(host).PlayClickAudio();
        PlaySceneManager.HidePanel(node);
        screen.DefenceTaken();
    }
}
