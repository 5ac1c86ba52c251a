using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;
using Bowers.Engine.Ui;
using Bowers.Game.App;
using Bowers.Game.Ui;

namespace Bowers.Game.Screens;

/// <summary>
/// The Settings screen's "Table rules" pop-up: a switch for each of <see cref="TableRules.all"/> (on while the rule is
/// off, as the screen's other switches) and the points a match is played to. Each change is stored at once.
/// </summary>
public sealed class TableRulesPanel
{
    public const string tag = "pnlTableRules";

    public Node panel = null!;
    /// <summary>The rules' switches, by <see cref="TableRule.index"/>; each is named "btn" and its key ("btnStickTheDealer").</summary>
    public Toggle[] switches = [];

    public Toggle btnStickTheDealer => switches[TableRules.stickTheDealer.index];

    public Toggle btnDefendAlone => switches[TableRules.defendAlone.index];

    public Toggle btnClaimTheRest => switches[TableRules.claimTheRest.index];
    /// <summary>
    /// Button i stands for matchTargets[i]. Build, Bind and ShowTarget all rely on this shared
    /// order.
    /// </summary>
    public Button[] btnMatchTo = [];
    public Button btnTableRulesClose = null!;

    public bool isShown => UiPopupHelper.IsShown(panel);

    public static TableRulesPanel Build(Node root)
    {
        const float width = 760, labelX = 40, rowTop = 78, rowStep = 84;
        var rules = TableRules.all;
        // a row for each rule and one for the target, then the Done button
        float height = rowTop + (rules.Count + 1) * rowStep + 86;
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
        p.switches = [.. rules.Select(r => (Toggle)AddSwitch(r.index, "btn" + Pascal(r), r.title, r.hint))];

        int targetRow = rules.Count;
        RowLabel(targetRow, "txtMatchToCaption", "Match to", "The points that win a match");
        var targets = TableRulesModel.matchTargets;
        p.btnMatchTo = new Button[targets.Length];
        for (var i = 0; i < targets.Length; i++)
        {
            var text = targets[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
            var b = UiHelper.MakeButton("btnMatchTo" + text, text, EButtonStyle.Dark, 72, 50, UiFonts.body);
            p.btnMatchTo[i] = card.AddAt(b, width - 40 - (targets.Length - i) * 80 + 8, rowTop + targetRow * rowStep + 2);
        }

        p.btnTableRulesClose = card.AddAt(UiHelper.MakeButton("btnTableRulesClose", "Done", EButtonStyle.Primary, 220, 56), (width - 220) / 2, height - 80);
        return p;
    }

    /// <summary>Shows the stored rules, then binds the controls; <paramref name="change"/> reports an action and stores the settings.</summary>
    public void Bind(SettingsModel s, Action<string, Action<SettingsModel>> change)
    {
        ShowTarget(TableRulesModel.ReadTarget(s.matchTarget));
        foreach (var rule in TableRules.all)
        {
            var button = switches[rule.index];
            button.isOn = !s.Has(rule);
            button.onValueChanged.AddListener(v => change("SettingsScene:" + Pascal(rule) + "Click", m => m.Set(rule, !v)));
        }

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
            MainController.Of(panel.RequireHost()).PlayClickAudio();
            UiPopupHelper.Hide(panel);
        });
    }

    public void Show() => UiPopupHelper.Show(panel);

    public void Hide() => UiPopupHelper.Hide(panel);

    private static string Pascal(TableRule rule) => char.ToUpperInvariant(rule.key[0]) + rule.key[1..];

    private void ShowTarget(int target)
    {
        var targets = TableRulesModel.matchTargets;
        for (var i = 0; i < btnMatchTo.Length; i++) UiChoiceHelper.Paint(btnMatchTo[i], targets[i] == target);
    }
}
