/*
 * Lays out the rules screen and wires its two ways out. Build creates the nodes and stores the
 * page panel and both buttons in the controller's fields; Start then relies on those fields to
 * attach the click handlers, so Build has to fill them first. Both handlers go through Leave,
 * which gets an event name and the navigation to run.
 */
using Bowers.Engine.Scene;
using Bowers.Engine.Ui;
using Bowers.Game.App;
using Bowers.Game.Ui;

namespace Bowers.Game.Screens;

/// <summary>The rules page by page, from the main menu; its last button starts the guided hand.</summary>
public sealed class HowToPlaySceneManager : MenuSceneManager
{
    public const string title = "How to play";

    public Button btnBack = null!;
    public Button btnGuidedHand = null!;
    public HowToPlayPanel pages = null!;

    protected override string screenWord => "HowToPlayScene";

    public static void Build(Node root)
    {
        UiHelper.Background(root);
        MenuScreenHelper.TitleBar(root, title);
        var m = MenuScreenHelper.AddController<HowToPlaySceneManager>(root, "HowToPlaySceneManager");
        var settings = MainController.Of(root.RequireHost()).settings;
        // The panel is centred by halving the width it leaves free. It gets the table rules and
        // the deck colouring from the settings as they stand when the screen is built.
        m.pages = HowToPlayPanel.Build(root, (UiLayoutHelper.canvasWidth - HowToPlayPanel.width) / 2, 104, settings.tableRules, settings.fourColourDeck);
        m.btnBack = MenuScreenHelper.BackButton(root);
        m.btnGuidedHand = root.AddAt(UiHelper.MakeButton("btnGuidedHand", GuidedHandHelper.buttonText, EButtonStyle.Success, 340, 56, UiFonts.body), UiLayoutHelper.rightEdge - 24 - 340, 650);
    }

    protected override void Start()
    {
        MenuScreenHelper.ResetTimeScale(host);
        btnBack.onClick.AddListener(BtnBackClick);
        btnGuidedHand.onClick.AddListener(BtnGuidedHandClick);
        ReportStart();
    }

    public void BtnBackClick() => Leave("HowToPlayScene:BackClick", () => MainController.Of(host).GoToPreviousScene());

    public void BtnGuidedHandClick() => Leave("HowToPlayScene:GuidedHandClick", () => GuidedHandHelper.Start(MainController.Of(host), EScene.HowToPlay));
}
