/*
 * Completes the shared result screen for a won match with a pop-up that offers coins for a store
 * rating. Build makes the pop-up and its three buttons, ConnectHandlers wires them, HidePanels
 * hides it, and AfterOpening shows it only when the main controller's ShowRate agrees. Each button
 * hides the pop-up, sets a new status on the controller's rate object and then calls UpdateRate.
 * The base class decides when the overrides run.
 */
using Bowers.Engine.Diagnostics;
using Bowers.Engine.Scene;
using Bowers.Engine.Ui;
using Bowers.Game.App;
using Bowers.Game.Ui;

namespace Bowers.Game.Screens;

/// <summary>The Win screen: twice the bet won, the experience, a new match or home, and the rating prompt.</summary>
public sealed class WinSceneManager : ResultSceneManager
{
    /// <summary>
    /// Used for the prompt's text, the button's caption and the payment, so the promise and the
    /// amount paid change together.
    /// </summary>
    public const int rateReward = 500;

    public Button btnRate = null!;
    public Button btnRateLater = null!;
    public Button btnRateNever = null!;

    protected override string screenWord => "WinScene";

    protected override bool isWin => true;

    public static void Build(Node root)
    {
        var m = BuildResult<WinSceneManager>(root, true);
        // The tag is how the other methods reach the pop-up, through FindWithTag, so a new name
        // here must be repeated in each of them.
        UiPopupHelper.Create(root, "pnlRate", "Enjoying Bowers?", 620, 330, out var card);
        var text = card.AddAt(UiHelper.Label("txtRateText", "Rate the game in the store and get " + rateReward + " coins as a thank-you.", UiFonts.body, 540, 70, color: UiPalette.text), 40, 86);
        text.wrap = true;
        m.btnRate = card.AddAt(UiHelper.MakeButton("btnRate", "Rate  +" + rateReward, EButtonStyle.Primary, 300, 64), 160, 168);
        // The lower pair is centred in the 620-wide card: 90 + 200, a gap of 40, then 200 + 90.
        m.btnRateLater = card.AddAt(UiHelper.MakeButton("btnRateLater", "Later", EButtonStyle.Secondary, 200, 54), 90, 252);
        m.btnRateNever = card.AddAt(UiHelper.MakeButton("btnRateNever", "Never", EButtonStyle.Dark, 200, 54), 330, 252);
    }

    protected override void HidePanels() => UiPopupHelper.Hide(host.FindWithTag("pnlRate"));

    protected override void ConnectHandlers()
    {
        btnRate.onClick.AddListener(BtnRateClick);
        btnRateNever.onClick.AddListener(BtnRateNeverClick);
        btnRateLater.onClick.AddListener(BtnRateLaterClick);
    }

    protected override void AfterOpening()
    {
        if (MainController.Of(host).ShowRate()) UiPopupHelper.Show(host.FindWithTag("pnlRate"));
    }

    public void BtnRateClick()
    {
        var main = MainController.Of(host);
        var address = (host.GetService<StoreLinkModel>() ?? new StoreLinkModel()).address;
        // the address goes to the system's opener as one argument; nothing to show when there is none
        if (!host.platform.OpenUrl(address)) Log.Info($"no opener took the store page {address}");
        MenuScreenHelper.Design(host, "WinScene:RateClick");
        MenuScreenHelper.Named(host, "WinScene_RateClick");
        main.AddCoin(rateReward);
        UiPopupHelper.Hide(host.FindWithTag("pnlRate"));
        main.rate.status = (int)ERateStatus.Rated;
        main.UpdateRate();
        // Read back from the controller after AddCoin, so the label shows its balance and not a
        // sum made here.
        txtCoin.text = MenuScreenHelper.Number(main.GetCoin());
    }

    public void BtnRateLaterClick()
    {
        var main = MainController.Of(host);
        UiPopupHelper.Hide(host.FindWithTag("pnlRate"));
        MenuScreenHelper.Design(host, "WinScene:RateLaterClick");
        MenuScreenHelper.Named(host, "WinScene_RateLaterClick");
        main.rate.status = (int)ERateStatus.RateLater;
        // Keeps the win count at which the player put the question off; the other two answers
        // leave it alone. It is set before UpdateRate, which takes no arguments and so relies on
        // the rate object being complete.
        main.rate.lastAskedWinNumber = main.statistics.winStageOne;
        main.UpdateRate();
    }

    public void BtnRateNeverClick()
    {
        var main = MainController.Of(host);
        UiPopupHelper.Hide(host.FindWithTag("pnlRate"));
        MenuScreenHelper.Design(host, "WinScene:NeverRateClick");
        MenuScreenHelper.Named(host, "WinScene_NeverRateClick");
        main.rate.status = (int)ERateStatus.NeverRate;
        main.UpdateRate();
    }
}
