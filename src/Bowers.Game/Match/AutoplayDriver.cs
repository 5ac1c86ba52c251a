using System.Collections;
using System.Numerics;
using Bowers.Engine.Diagnostics;
using Bowers.Engine.Platform.Ads;
using Bowers.Engine.Scene;
using Bowers.Engine.Time;
using Bowers.Engine.Ui;
using Bowers.Game.App;

namespace Bowers.Game.Match;

/// <summary>
/// Lets the computer logic play the human seat (demos and soak runs): it decides as a computer seat
/// would, then presses the panel buttons and taps the cards with a pointer of its own, the way a player
/// does, and closes an ad once it offers its close button.
/// </summary>
public sealed class AutoplayDriver : Component
{
    /// <summary>Game seconds the driver waits before each action, so a watcher can follow.</summary>
    public const float thinkSeconds = 0.6f;

    /// <summary>Real seconds before it closes an ad whose close button has appeared: a player's moment to notice it.</summary>
    public const float adCloseSeconds = 1f;

    private PlaySceneManager? manager;
    private Coroutine? acting;

    protected override void Update()
    {
        if (acting is { isDone: false }) return;
        // An ad covers the table: close it as a player would, once it offers its close button.
        if (ShownAd() is { } ad)
        {
            if (ad.offeredClose is { } close) acting = StartCoroutine(CloseAd(ad, close));
            return;
        }
        manager ??= host.Find(PlaySceneManager.objectName)?.GetComponent<PlaySceneManager>();
        var m = manager;
        if (m is null || !m.isOpened || m.isMatchLeft || host.clock.timeScale == 0f) return;
        if (PlaySceneManager.IsShown(m.settingsPanel) || PlaySceneManager.IsShown(m.exitPanel)) return;
        if (NextAction(m) is { } action) acting = StartCoroutine(action);
    }

    private IEnumerator? NextAction(PlaySceneManager m)
    {
        if (PlaySceneManager.IsShown(m.scorePanel)) return PressAfterThinking(m.btnScoreContinue);
        if (PlaySceneManager.IsShown(m.candidatePanel)) return FirstRound(m);
        if (PlaySceneManager.IsShown(m.selectSuitPanel)) return SecondRound(m);
        if (PlaySceneManager.IsShown(m.defendAlonePanel) && m.btnDefendAloneContinue is { } play) return PressAfterThinking(play);
        var card = FirstEnabledCard(m, out var target);
        if (card is null) return null;
        return target == Dragable.targetTrick ? PlayCard(m) : Discard(m);
    }

    // No closure here: the check runs every frame and must not allocate.
    private IEnumerator PressAfterThinking(Node button)
    {
        yield return new WaitForSeconds(thinkSeconds);
        Press(button);
        yield return WaitFrames(3);
    }

    private IEnumerator CloseAd(HouseAdView ad, Node close)
    {
        yield return new WaitForSecondsRealtime(adCloseSeconds);
        if (ad.isDestroyed) yield break;
        Log.Info("autoplay: closing the ad");
        Press(close);
        yield return WaitFrames(3);
    }

    private IEnumerator FirstRound(PlaySceneManager m)
    {
        yield return new WaitForSeconds(thinkSeconds);
        if (!PlaySceneManager.IsShown(m.candidatePanel)) yield break;
        if (m.txtHideCandidateSuitPanel.text == BiddingPanel.showText)
        {
            Press(m.btnHideCandidateSuitPanel);
            yield return WaitFrames(3);
        }
        if (m.play.AdviseBid() is not { } bid) yield break;
        if (bid.makesTrump && bid.alone)
        {
            Press(m.btnGoAlone);
            yield return WaitFrames(3);
        }
        Press(bid.makesTrump ? m.btnSelectCandidateSuit : m.btnPassCandidateSuit);
        yield return WaitFrames(3);
    }

    private IEnumerator SecondRound(PlaySceneManager m)
    {
        yield return new WaitForSeconds(thinkSeconds);
        if (!PlaySceneManager.IsShown(m.selectSuitPanel)) yield break;
        if (m.txtHideSelectSuitPanel.text == BiddingPanel.showText)
        {
            Press(m.btnHideSelectSuitPanel);
            yield return WaitFrames(3);
        }
        if (m.play.AdviseBid() is not { } bid) yield break;
        if (!bid.makesTrump)
        {
            Press(m.btnPassSuit);
            yield return WaitFrames(3);
            yield break;
        }
        Button suitButton = bid.suit == m.suitOneValue ? m.btnSuitOne : bid.suit == m.suitTwoValue ? m.btnSuitTwo : m.btnSuitThree;
        Press(suitButton);
        yield return WaitFrames(3);
        if (bid.alone)
        {
            Press(m.btnSelectSuitGoAlone);
            yield return WaitFrames(3);
        }
        Press(m.btnSelectSuit);
        yield return WaitFrames(3);
    }

    private IEnumerator PlayCard(PlaySceneManager m)
    {
        yield return new WaitForSeconds(thinkSeconds);
        if (FirstEnabledCard(m, out var target) is null || target != Dragable.targetTrick || m.player.handCards.Count == 0) yield break;
        var item = PlaySceneManager.FindHandObject(m.player, m.play.AdviseCard());
        if (item is not null) yield return TapCard(item);
    }

    private IEnumerator Discard(PlaySceneManager m)
    {
        yield return new WaitForSeconds(thinkSeconds);
        if (FirstEnabledCard(m, out var target) is null || target != Dragable.targetKitty || m.player.handCards.Count == 0) yield break;
        var item = PlaySceneManager.FindHandObject(m.player, m.play.AdviseCard());
        if (item is not null) yield return TapCard(item);
    }

    private IEnumerator TapCard(Node item)
    {
        var taps = MainController.Of(host).settings.doubleTapEnabled ? 2 : 1;
        for (var i = 0; i < taps; i++)
        {
            // The first tap of a double tap raises the card: find it again where it now lies.
            if (i > 0) yield return new WaitForSeconds(0.2f);
            if (VisiblePoint(item) is { } point) Click(point);
            yield return WaitFrames(3);
        }
    }

    private HouseAdView? ShownAd()
    {
        var overlay = host.overlayRoot.children;
        for (var i = overlay.Count - 1; i >= 0; i--)
        {
            if (overlay[i] is HouseAdView { isDestroyed: false } view) return view;
        }
        return null;
    }

    private static Node? FirstEnabledCard(PlaySceneManager m, out int target)
    {
        foreach (var item in m.player.hand)
        {
            if (item.GetComponent<Dragable>() is { enabled: true } d && d.target != Dragable.targetNone)
            {
                target = d.target;
                return item;
            }
        }
        target = Dragable.targetNone;
        return null;
    }

    /// <summary>Presses a button or toggle with the pointer at its centre.</summary>
    private void Press(Node node)
    {
        var (x, y, w, h) = host.CanvasRect(node);
        Click(new Vector2(x + w / 2, y + h / 2));
    }

    // Its own pointer: a real click in progress (on an ad's Close, say) is not cancelled by it.
    private void Click(Vector2 canvas) => host.input.InjectTap(canvas);

    // A point of the card that is not covered by the next card of the fan.
    private Vector2? VisiblePoint(Node card)
    {
        var half = card.size / 2;
        Span<Vector2> locals = [new(-half.X * 0.78f, half.Y * 0.5f), new(-half.X * 0.78f, 0), new(-half.X * 0.78f, -half.Y * 0.5f), Vector2.Zero, new(half.X * 0.5f, 0)];
        foreach (var local in locals)
        {
            var world = Vector2.Transform(local, card.worldMatrix);
            var canvas = host.camera.WorldToCanvas(world);
            var hit = host.input.HitTest(host.drawRoots, host.camera, canvas);
            if (hit == card) return canvas;
        }
        return null;
    }

    private static IEnumerator WaitFrames(int frames)
    {
        for (var i = 0; i < frames; i++) yield return null;
    }
}
