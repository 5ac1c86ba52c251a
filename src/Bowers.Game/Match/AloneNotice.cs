using Bowers.Engine.Scene;
using Bowers.Engine.Ui;
using Bowers.Game.Ui;

namespace Bowers.Game.Match;

/// <summary>
/// Says on the table, for the whole hand, that a seat goes alone: the partner's dimmed avatar alone does
/// not tell a new player why one seat sits out. Any seat, the human's too.
/// </summary>
public sealed class AloneNotice : Component
{
    public PlaySceneManager? manager;
    public Node? plate;
    public Text? line;

    private int shownFor = -1;

    /// <summary>The line for a seat going alone (1 is the human).</summary>
    public static string LineFor(int seat, string name) =>
        seat == 1 ? "You go alone: your partner sits out" : name + " goes alone";

    protected override void Update()
    {
        if (manager is null || manager.isDestroyed || plate is null || line is null) return;
        var seat = TableLayout.IsSeat(manager.alonePlayer) ? manager.alonePlayer : 0;
        var defender = seat == 0 ? 0 : manager.hand.defenderAlone;
        if (seat * 8 + defender == shownFor) return;
        shownFor = seat * 8 + defender;
        plate.SetActive(seat != 0);
        if (seat == 0) return;
        var text = LineFor(seat, UiHelper.ShortName(manager.GetPlayer(seat)?.name ?? ""));
        // a defender alone too (a table rule) is said on the same plate
        if (defender != 0) text += defender == 1 ? "; you defend alone" : "; " + UiHelper.ShortName(manager.GetPlayer(defender)?.name ?? "") + " defends alone";
        line.text = text;
    }
}
