using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;
using Bowers.Engine.Ui;
using Bowers.Game.App;
using Bowers.Game.Ui;

namespace Bowers.Game.Screens;

/// <summary>
/// The Settings screen's "Table rules" pop-up: stick the dealer, defend alone, claim the rest (switches, on while
/// the rule is off, as the screen's other switches) and the points a match is played to. Each change is stored at once.
/// </summary>
public sealed class TableRulesPanel
{
    public const string tag = "pnlTableRules";

    public Node panel = null!;
    public Toggle btnStickTheDealer = null!;
    public Toggle btnDefendAlone = null!;
    public Toggle btnClaimTheRest = null!;
    public Button[] btnMatchTo = [];
    public Button btnTableRulesClose = null!;

    public bool isShown => UiPopupHelper.IsShown(panel);

    public static TableRulesPanel Build(Node root)
    {
        const float width = 760, height = 500, labelX = 40, rowTop = 78, rowStep = 84;
        var veil = UiPopupHelper.Create(root, tag, "Table rules", width, height, out var card);

        void RowLabel(int row, string name, string text, string hint)
        {
            var y = rowTop + row * rowStep;
            if (row > 0) card.AddAt(new Image("imgRulesRowLine" + row, null, width - 80, 1) { color = UiPalette.navyLight }, 40, y - 12);
            card.AddAt(UiHelper.Label(name, text, UiFonts.body + 2, 420, 34, ETextAlign.Left, true), labelX, y);
            card.AddAt(UiHelper.Label(name + "Hint", hint, UiFonts.tiny, 460, 24, ETextAlign.Left, color: UiPalette.textMuted), labelX, y + 32);
        }

        UiSwitch AddSwitch(int row, string name, string text, string hint)
        {
            RowLabel(row, "txt" + name[3..] + "Caption", text, hint);
            return card.AddAt(UiHelper.Switch(name), width - 40 - 96, rowTop + row * rowStep + 6);
        }

        var p = new TableRulesPanel { panel = veil };
        // While it is open the keyboard focus stays among its own widgets.
        veil.AddComponent<FocusScope>();
        p.btnStickTheDealer = AddSwitch(0, "btnStickTheDealer", "Stick the dealer", "After three passes in the second round the dealer must name a suit");
        p.btnDefendAlone = AddSwitch(1, "btnDefendAlone", "Defend alone", "Against a lone hand a defender may play alone too; a set scores 4");
        p.btnClaimTheRest = AddSwitch(2, "btnClaimTheRest", "Claim the rest", "A Claim button when your cards surely take every trick left");

        RowLabel(3, "txtMatchToCaption", "Match to", "The points that win a match");
        var targets = TableRulesModel.matchTargets;
        p.btnMatchTo = new Button[targets.Length];
        for (var i = 0; i < targets.Length; i++)
        {
            var text = targets[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
            var b = UiHelper.MakeButton("btnMatchTo" + text, text, EButtonStyle.Dark, 72, 50, UiFonts.body);
            p.btnMatchTo[i] = card.AddAt(b, width - 40 - (targets.Length - i) * 80 + 8, rowTop + 3 * rowStep + 2);
        }

        p.btnTableRulesClose = card.AddAt(UiHelper.MakeButton("btnTableRulesClose", "Done", EButtonStyle.Primary, 220, 56), (width - 220) / 2, height - 80);
        return p;
    }

    /// <summary>Shows the stored rules, then binds the controls; <paramref name="change"/> reports an action and stores the settings.</summary>
    public void Bind(SettingsModel s, Action<string, Action<SettingsModel>> change)
    {
        btnStickTheDealer.isOn = !s.stickTheDealer;
        btnDefendAlone.isOn = !s.defendAlone;
        btnClaimTheRest.isOn = !s.claimTheRest;
        ShowTarget(TableRulesModel.ReadTarget(s.matchTarget));
        btnStickTheDealer.onValueChanged.AddListener(v => change("SettingsScene:StickTheDealerClick", m => m.stickTheDealer = !v));
        btnDefendAlone.onValueChanged.AddListener(v => change("SettingsScene:DefendAloneClick", m => m.defendAlone = !v));
        btnClaimTheRest.onValueChanged.AddListener(v => change("SettingsScene:ClaimTheRestClick", m => m.claimTheRest = !v));
        var targets = TableRulesModel.matchTargets.ToArray();
        for (var i = 0; i < btnMatchTo.Length; i++)
        {
            var target = targets[i];
            btnMatchTo[i].onClick.AddListener(() =>
            {
                change("SettingsScene:MatchToClick", m => m.matchTarget = target);
                ShowTarget(target);
            });
        }
        btnTableRulesClose.onClick.AddListener(() =>
        {
            MainController.instance.PlayClickAudio();
            UiPopupHelper.Hide(panel);
        });
    }

    public void Show() => UiPopupHelper.Show(panel);

    public void Hide() => UiPopupHelper.Hide(panel);

    private void ShowTarget(int target)
    {
        var targets = TableRulesModel.matchTargets;
        for (var i = 0; i < btnMatchTo.Length; i++) UiChoiceHelper.Paint(btnMatchTo[i], targets[i] == target);
    }
}
