/*
 * Adds the match-target labels, the lone-defence panel and the claim button to the Game screen's
 * existing node trees. Build makes the nodes in one pass and stores references to them in the
 * screen, its score board and the two new components, which in turn get the screen. The screen's
 * keeper and board must therefore exist before the call. The panel and the button both start out
 * of sight.
 */
using System.Numerics;
using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;
using Bowers.Engine.Ui;
using Bowers.Game.Ui;

namespace Bowers.Game.Match;

/// <summary>The Game screen's parts of the table rules: the match target beside the scores and on the score panel, the lone-defence panel.</summary>
internal static class TableRulesBuilder
{
    private static readonly Color plateColor = new(0.05f, 0.08f, 0.16f, 0.82f);

    public static void Build(Node seats, Node over, PlaySceneManager m)
    {
        var plate = seats.AddAt(new Image("imgMatchTargetPlate", null, 90, 32) { color = plateColor }, UiLayoutHelper.leftEdge + 224, 108);
        m.keeper.board.txtMatchTarget = plate.AddAt(UiHelper.Label("txtMatchTarget", "To 10", UiFonts.small, 90, 32, ETextAlign.Center, true, UiPalette.goldLight), 0, 0);

        // The score panel has to be in the overlay already: if its tag or card isn't found, this
        // label is skipped and txtScoreTarget is left as it was.
        if (over.FindWithTag(ScorePanel.panelTag)?.Find("imgScoreCard") is { } card)
        {
            m.keeper.board.txtScoreTarget = card.AddAt(UiHelper.Label("txtScoreTarget", "", UiFonts.small, 600, 30, ETextAlign.Center, false, UiPalette.textMuted), 30, 252);
        }

        var veil = over.AddAt(new Image(PlaySceneManager.tagDefendAlone, null, 1280, 720)
        {
            tag = PlaySceneManager.tagDefendAlone,
            color = new Color(0, 0, 0, BiddingPanel.panelDimAlpha),
            raycastTarget = true,
        }, 0, 0);
        // Scale zero hides the veil and its pop-up while the node stays active, whereas the claim
        // button below is deactivated.
        veil.localScale = Vector3.Zero;
        var panel = veil.AddComponent<DefendAlonePanel>();
        panel.screen = m;
        m.defendAlone = panel;
        // Centred across the 1280-pixel veil: 400 + 480 / 2 = 640.
        var popUp = veil.AddAt(UiHelper.TitledPanel("imgDefendAlonePopUpBg", "Goes alone", 480, 220), 400, 92);
        // The title is looked up by the panel's name plus "Title", so renaming the panel means
        // changing both strings; a failed lookup leaves null.
        panel.txtDefendAloneTitle = popUp.Find("imgDefendAlonePopUpBgTitle") as Text;
        var line = popUp.AddAt(UiHelper.Label("txtDefendAloneLine", "Defend alone: your partner sits out; a set scores 4", UiFonts.small, 440, 30, ETextAlign.Center, false, UiPalette.textMuted), 20, 64);
        UiHelper.FitText(line, UiFonts.tiny);
        popUp.AddAt(UiHelper.Label("txtDefendAlone", "Defend alone", UiFonts.body, 150, 44, ETextAlign.Right, true, UiPalette.text), 40, 110);
        panel.btnDefendAloneToggle = popUp.AddAt(UiHelper.Switch("btnDefendAloneToggle"), 200, 108);
        panel.btnDefendAloneContinue = popUp.AddAt(UiHelper.MakeButton("btnDefendAloneContinue", "Play", EButtonStyle.Primary, 150, 54), 310, 104);
        veil.AddComponent<FocusScope>();

        var button = over.AddAt(UiHelper.MakeButton("btnClaim", "Claim", EButtonStyle.Success, 120, 50, UiFonts.body), 712, 640);
        var claim = button.AddComponent<ClaimButton>();
        claim.screen = m;
        claim.btnClaim = button;
        m.claim = claim;
        button.onClick.AddListener(claim.Claim);
        button.SetActive(false);
    }
}
