using System.Numerics;
using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;
using Bowers.Engine.Ui;
using Bowers.Game.App;
using Bowers.Game.Ui;

namespace Bowers.Game.Match;

/// <summary>
/// The cue that a click will be taken: shown exactly while a card of the human's fan accepts input (the
/// match enables a card's gestures only while it waits for the human), never from the turn ring alone,
/// which also lights a seat while the table is still busy. The cards that would be taken get a gold edge
/// (<see cref="TurnCueGlow"/>), and the trick play says "Your turn".
/// </summary>
public static class TurnCue
{
    public const string yourTurnText = "Your turn";
    public const string dragDiscardText = "Drag or tap a card to lay it on the kitty";
    public const string doubleTapDiscardText = "Double-click a card to lay it on the kitty";

    /// <summary>Whether this card of the fan takes a gesture now, and for what (a trick or the kitty).</summary>
    public static bool Takes(PlaySceneManager m, Node card, out int target)
    {
        target = Dragable.targetNone;
        if (card.isDestroyed || !card.activeInHierarchy || card.GetComponent<Dragable>() is not { enabled: true } d) return false;
        if (d.target == Dragable.targetNone || m.anyPanelOpen) return false;
        target = d.target;
        return true;
    }

    /// <summary>What the human may do now: a trick card, a discard, or nothing.</summary>
    public static int Waiting(PlaySceneManager m)
    {
        var kind = Dragable.targetNone;
        foreach (var o in m.player.hand)
        {
            if (o is Node card && Takes(m, card, out var target)) kind = Math.Max(kind, target);
        }
        return kind;
    }

    /// <summary>The discard prompt in the words of the input mode: two clicks in double-tap mode.</summary>
    public static string DiscardPrompt(SettingsModel settings) => settings.doubleTapEnabled ? doubleTapDiscardText : dragDiscardText;
}

/// <summary>Shows "Your turn" while a trick card would be taken, and words the discard prompt by the input mode.</summary>
public sealed class TurnCueText : Component
{
    public PlaySceneManager? manager;
    public Node? yourTurn;
    public Text? discardPrompt;

    protected override void Update()
    {
        if (manager is null || manager.isDestroyed) return;
        var waiting = TurnCue.Waiting(manager);
        // a refusal line stands where "Your turn" does: it says the more useful thing while it is up
        yourTurn?.SetActive(waiting == Dragable.targetTrick && manager.refusalLine?.shown is null or "");
        if (discardPrompt is not null)
        {
            var words = TurnCue.DiscardPrompt(MainController.Of(host).settings);
            if (discardPrompt.text != words) discardPrompt.text = words;
        }
    }
}

/// <summary>Drawn before the table's cards: a gold edge around each card of the fan a click would take.</summary>
public sealed class TurnCueGlow : Node
{
    private static readonly Color edge = UiPalette.gold.WithAlpha(0.95f);
    private const float margin = 28f; // table units around the card: about 6 canvas pixels

    public TurnCueGlow(PlaySceneManager manager) : base("imgTurnCueGlow") => this.manager = manager;

    private readonly PlaySceneManager manager;

    public override void Draw(IRenderer renderer, in Matrix3x2 toCanvas, float alpha)
    {
        if (host is null || manager.isDestroyed) return;
        var camera = host.camera.worldToCanvasMatrix;
        foreach (var o in manager.player.hand)
        {
            if (o is not Node card || !TurnCue.Takes(manager, card, out _)) continue;
            var r = card.localRect;
            // the card under the pointer glows wider and lighter: a click takes this one
            var hovered = host.input.IsHovered(card);
            var m = hovered ? margin * 2.2f : margin;
            var lit = new RectF(r.x - m, r.y - m, r.width + 2 * m, r.height + 2 * m);
            var colour = hovered ? UiPalette.goldLight : edge;
            renderer.DrawRect(card.worldMatrix * camera, lit, colour.WithAlpha(colour.a * alpha));
        }
    }
}
