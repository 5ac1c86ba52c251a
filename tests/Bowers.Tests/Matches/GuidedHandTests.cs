/*
 * Drives the guided first hand, its coach, the rules pages and the menu offer through taps on a
 * headless host, then checks the texts, screens and stored values that result. Tests inside a
 * match start from a MatchTestHost, with MainController's guidedHand flag set where the coach is
 * wanted; tests of the menu start from a MenuTestHost whose store decides whether the player
 * counts as new. The second class walks node trees of the rules, statistics and coach screens and
 * compares font sizes with a smallest readable size.
 */
using Bowers.Engine.Ui;
using Bowers.Game.App;
using Bowers.Game.Match;
using Bowers.Game.Screens;
using Bowers.Game.Ui;
using Bowers.Tests.Menus;

namespace Bowers.Tests.Matches;

public class GuidedHandTests
{
    /// <summary>
    /// The flag lives on MainController and not in the store, so it is set through the setup
    /// callback. The 900 coins are a known amount against which the tests show that nothing was
    /// staked.
    /// </summary>
    private static MatchTestHost Guided() => new(prepare: s => s.SetInt("coin", 900), setup: m => MainController.Of(m.host).guidedHand = true);

    /// <summary>
    /// Single throws when there is no coach or more than one, so each use also checks that exactly
    /// one exists.
    /// </summary>
    private static GuidedHandCoach Coach(MatchTestHost t) => t.host.FindComponents<GuidedHandCoach>().Single();

    [Theory]
    [InlineData(true)] // the suggestions taken
    [InlineData(false)] // passing where ordering up was suggested: allowed and explained
    public void TheGuidedHandExplainsEachStepStakesNothingAndLeadsToAFirstMatch(bool orderUp)
    {
        using var t = Guided();
        var m = t.manager;
        Assert.True(m.guided);
        // the fixed deal: you deal, holding the right bower and the ace of Hearts; the 9 of Hearts is turned up
        Assert.Equal([14, 17, 22, 1, 9], m.hand.DealtHand(1).ToArray().Select(c => (int)c));
        Assert.Equal(1, m.dealer);
        Assert.Equal("0", m.txtReward.text);

        var policy = new HumanTestPolicy(t, orderUp);
        var said = new List<string>();
        var sawFirstRoundHint = false;
        Assert.True(t.RunUntil(() =>
        {
            var coach = Coach(t);
            // The words are read on every check but kept on a change, which leaves a short
            // transcript for the assertions and for the failure message.
            if (said.Count == 0 || said[^1] != coach.words) said.Add(coach.words);
            // This loop does not press the hint button: in the guided hand the suggestion has to
            // come up without being asked for. Both conditions are needed, as the decision can
            // open before its hint is there.
            if (m.HumanDecision() == EHintKind.FirstRound && m.hint.kind == EHintKind.FirstRound)
            {
                sawFirstRoundHint = true;
                // the coach frames what the computer would click
                Assert.NotNull(m.btnSelectCandidateSuit.Find("imgHintMark"));
            }
            // The first score panel ends the run, since the guided hand is a single hand.
            if (policy.scorePanels > 0) return true;
            // a player reads the coach first: no act in the frame a decision comes up
            if (m.HumanDecision() == EHintKind.None || m.hint.kind != EHintKind.None) policy.Act();
            return false;
        }, 600), string.Join("\n", said));

        Assert.True(sawFirstRoundHint, string.Join("\n", said));
        Assert.Contains(said, w => w.Contains("Nothing is staked", StringComparison.Ordinal));
        Assert.Contains(said, w => w.StartsWith("Your turn to bid.", StringComparison.Ordinal));
        Assert.Contains(said, w => w.Contains("Drag a card to the middle", StringComparison.Ordinal));
        // The two cases part here: passing must draw the coach's explanation, while ordering up
        // gives the dealer, who is the human in this deal, the turned-up 9.
        if (!orderUp) Assert.Contains(said, w => w.StartsWith("You passed where the suggestion was to make trump: allowed", StringComparison.Ordinal));
        else Assert.Contains(said, w => w.Contains("You picked up the 9 of Hearts", StringComparison.Ordinal));

        t.RunFor(1);
        Assert.Equal("Well played!", Coach(t).txtCoachTitle.text);
        Assert.StartsWith(GuidedHandCoach.Result(m.hand), Coach(t).words);
        // Matches for example "Your team made trump and took 3 tricks: " and "The others made
        // trump but took only 1 trick: ". One digit is enough, as a hand has five tricks.
        Assert.Matches(@"^(Your team|The others) made trump (and|but) took (only )?\d tricks?: ", Coach(t).words);
        Assert.True(Coach(t).btnCoachPlay.activeSelf);
        // nothing staked, saved or counted
        Assert.Equal(900, t.store.GetInt("coin"));
        Assert.False(File.Exists(t.savePath));
        // A key's mere presence fails this, even with the value 0: the guided hand must not write
        // statistics or experience at all.
        Assert.DoesNotContain(t.store.values.Keys, k => k.StartsWith("stats", StringComparison.Ordinal) || k == "exp");

        t.headless.Tap(Coach(t).btnCoachPlay);
        t.RunFor(1);
        Assert.Equal((int)EScene.Bet, t.host.activeScene);
        Assert.Equal(1, t.store.GetInt("table"));
        // The game screen must not be in the history, or going back from the bet screen could
        // return to the finished guided hand.
        Assert.Equal([(int)EScene.MainMenu], t.main.previousScenes.ToArray());
    }

    [Fact]
    public void TheGuidedHandCanBeLeftAtAnyMomentAndKeepsNothing()
    {
        using var t = Guided();
        // Leaves while a bid is still being waited for, so the way out has to work in the middle
        // of a decision.
        Assert.True(t.RunUntil(() => t.manager.HumanDecision() == EHintKind.FirstRound, 60));
        t.headless.Tap(Coach(t).btnCoachLeave);
        t.RunFor(1);
        Assert.Equal((int)EScene.MainMenu, t.host.activeScene);
        Assert.Equal(900, t.store.GetInt("coin"));
        Assert.False(File.Exists(t.savePath));
        // If the flag stayed set, the next game screen would open as a guided hand again.
        Assert.False(t.main.guidedHand);
    }

    /// <summary>Two presses in one frame (a quick player, a remote desktop): the coach's way out is taken once.</summary>
    [Fact]
    public void PressesInTheFrameThatLeavesTheGuidedHandChangeNothing()
    {
        using (var t = Guided())
        {
            Assert.True(t.RunUntil(() => t.manager.HumanDecision() == EHintKind.FirstRound, 60));
            // Leave, then the settings button in the same frame: the menu must not open paused
            var input = t.host.input;
            // Down and up go straight to the input with no step between the two nodes, so both
            // presses are handled in one frame, with Leave first.
            foreach (var n in new Bowers.Engine.Scene.Node[] { Coach(t).btnCoachLeave, t.manager.btnSettings })
            {
                var at = t.headless.CanvasCenter(n);
                input.PointerDown(at);
                input.PointerUp(at);
            }
            // in the very frame the menu opens, before any of its own set-up
            t.Step();
            Assert.Equal((int)EScene.MainMenu, t.host.activeScene);
            // The settings panel stops the clock by setting timeScale to 0; had the second press
            // been obeyed, the menu would have opened with that zero.
            Assert.True(t.host.clock.timeScale > 0);
        }

        using var p = Guided();
        var policy = new HumanTestPolicy(p);
        Assert.True(p.RunUntil(() =>
        {
            if (p.manager.guidedHandOver) return true;
            policy.Act();
            return false;
        }, 600));
        // The centre is read once, before the first press, and used for both, so the second press
        // does not depend on what the first did to the button.
        var play = p.headless.CanvasCenter(Coach(p).btnCoachPlay);
        p.host.input.PointerDown(play);
        p.host.input.PointerUp(play);
        p.host.input.PointerDown(play);
        p.host.input.PointerUp(play);
        p.RunFor(1);
        Assert.Equal((int)EScene.Bet, p.host.activeScene);
        // A second press that was obeyed could load the bet screen again and leave another entry
        // here; one MainMenu entry shows that the change of screen happened once.
        Assert.Equal([(int)EScene.MainMenu], p.main.previousScenes.ToArray());
    }

    [Fact]
    public void TheRulesOpenOverTheGameScreensSettingsAndCloseBackToThem()
    {
        using var t = new MatchTestHost(setup: BiddingTests.Stack(BiddingTests.allPass));
        var m = t.manager;
        t.headless.Tap(m.btnSettings);
        var overlay = t.host.Find(HowToPlayPanel.overlayName)!;
        // The overlay is part of the game screen from the start and merely hidden, which is why
        // Find returns it before the opener is tapped.
        Assert.False(UiPopupHelper.IsShown(overlay));
        t.headless.Tap(t.headless.Require(HowToPlayPanel.openerName));
        Assert.True(UiPopupHelper.IsShown(overlay));
        var pages = overlay.GetComponentInChildren<HowToPlayPanel>()!;
        t.headless.Tap(pages.btnNext);
        Assert.Equal(1, pages.page);
        // Paging has to work while the match is paused, and must not start the clock again under
        // the open settings.
        Assert.Equal(0f, t.host.clock.timeScale);
        t.headless.Tap(t.headless.Require("btnHowToPlayClose"));
        Assert.False(UiPopupHelper.IsShown(overlay));
        Assert.True(PlaySceneManager.IsShown(m.settingsPanel));
    }

    [Fact]
    public void TheMenuOffersTheGuidedHandAndHowToPlayToANewPlayer()
    {
        // With nothing prepared in the store the player counts as new; the second host below has a
        // win stored and must not get the greeting.
        using var t = new MenuTestHost(EScene.MainMenu);
        t.Step(3);
        Assert.StartsWith("New to Bowers?", t.Find<Text>("txtFooter").text);
        t.TapAndSettle("btnHowToPlay");
        Assert.Equal(EScene.HowToPlay, t.screen);
        var pages = t.host.FindComponents<HowToPlayPanel>().Single();
        Assert.Equal(0, pages.page);
        // Starts at 1 because page 0 is already open: with 8 pages, 7 taps lead to index 7, the
        // last, where the next button is hidden.
        for (var i = 1; i < pages.pageCount; i++)
        {
            t.Tap("btnHowToPlayNext");
            if (pages.page == 7) Assert.Contains("first team to 10 points", ((Text)t.host.Find("txtHowToPlayText7")!).text, StringComparison.OrdinalIgnoreCase);
        }
        Assert.Equal(pages.pageCount - 1, pages.page);
        Assert.False(pages.btnNext.activeSelf);
        t.TapAndSettle("btnGuidedHand");
        Assert.Equal(EScene.Game, t.screen);
        Assert.True(t.host.FindComponents<PlaySceneManager>().Single().guided);

        using var old = new MenuTestHost(EScene.MainMenu, s => s.SetInt("winStageOne", 1));
        old.Step(3);
        Assert.DoesNotContain("New to Bowers?", old.Find<Text>("txtFooter").text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("btnOfferMatch", EScene.Bet)]
    [InlineData("btnOfferGuided", EScene.Game)]
    public void ANewPlayersFirstPlayOffersTheGuidedHandAndEitherAnswerEndsTheOffer(string answer, EScene opens)
    {
        using var t = new MenuTestHost(EScene.MainMenu);
        t.Step(3);
        var coins = t.main.GetCoin();
        t.TapAndSettle("btnPlay");
        Assert.Equal(EScene.MainMenu, t.screen);
        Assert.True(t.IsShown(GuidedHandOffer.tag));
        // the back key closes it unanswered: the menu stays, and the next PLAY asks again
        t.Back();
        Assert.Equal(EScene.MainMenu, t.screen);
        Assert.False(t.IsShown(GuidedHandOffer.tag));
        t.TapAndSettle("btnPlay");
        Assert.True(t.IsShown(GuidedHandOffer.tag));

        t.TapAndSettle(answer);
        Assert.Equal(opens, t.screen);
        // The bet screen has no PlaySceneManager, so SingleOrDefault gives null and the expression
        // false; on the game screen the hand must be the guided one.
        Assert.Equal(opens == EScene.Game, t.host.FindComponents<PlaySceneManager>().SingleOrDefault()?.guided ?? false);
        Assert.Equal(coins, t.main.GetCoin());
        // Back at the menu, PLAY must now lead straight to the bet screen whichever answer was
        // given, unlike after the back key, which left the question open.
        t.host.LoadScene((int)EScene.MainMenu);
        t.Step(3);
        t.TapAndSettle("btnPlay");
        Assert.Equal(EScene.Bet, t.screen);
    }

    [Theory]
    [InlineData("a finished match")]
    [InlineData("the guided hand from the menu")]
    public void NoOfferIsMadeAfter(string what)
    {
        using var t = new MenuTestHost(EScene.MainMenu, s => { if (what == "a finished match") s.SetInt("lossStageOne", 1); });
        t.Step(3);
        // Opening the guided hand is enough: it is left at once without a card played, and the
        // offer must still be gone.
        if (what != "a finished match")
        {
            t.TapAndSettle("btnGuidedHand");
            Assert.Equal(EScene.Game, t.screen);
            t.host.LoadScene((int)EScene.MainMenu);
            t.Step(3);
        }
        t.TapAndSettle("btnPlay");
        Assert.Equal(EScene.Bet, t.screen);
    }
}

public class NewcomerTextSizeTests
{
    /// <summary>The canvas is drawn at 800/1280 of its size in an 800x600 window: 12 window pixels are 19.2 canvas pixels.</summary>
    private const float smallestCanvasSize = 12f / (800f / 1280f);

    /// <summary>
    /// Walks the tree depth first and does not look at whether a node is active, so texts on hidden
    /// pages and closed panels are measured too.
    /// </summary>
    private static IEnumerable<Text> Texts(Bowers.Engine.Scene.Node node)
    {
        // Stops the walk at a card picture, leaving out the node and everything below it.
        if (node.name.StartsWith("imgHowToPlayCard", StringComparison.Ordinal)) yield break;
        if (node is Text t) yield return t;
        foreach (var child in node.children)
        {
            foreach (var x in Texts(child)) yield return x;
        }
    }

    private static void AssertReadable(Bowers.Engine.Scene.Node root)
    {
        // A text that shrinks to fit is judged by the smallest size it may reach. With fontSize 24
        // and fitMinFontSize 18 it counts as 18, below 19.2, and fails; with fitMinFontSize 0 the
        // 24 counts and passes.
        var small = Texts(root)
            .Select(t => (t.name, size: t.fitMinFontSize > 0 ? Math.Min(t.fitMinFontSize, t.fontSize) : t.fontSize))
            .Where(t => t.size < smallestCanvasSize)
            .ToList();
        // Collecting the offenders first lets one failure name all of them under this root, with
        // their sizes.
        Assert.True(small.Count == 0, string.Join(", ", small.Select(s => $"{s.name} {s.size}")));
    }

    [Theory]
    [InlineData(EScene.HowToPlay)]
    [InlineData(EScene.Statistics)]
    public void EveryTextOfTheNewScreensStaysAbove12WindowPixelsAt800x600(EScene screen)
    {
        using var t = new MenuTestHost(screen);
        t.Step(3);
        foreach (var root in t.host.drawRoots) AssertReadable(root);
    }

    [Fact]
    public void TheCoachAndTheRulesOverTheGameStayAbove12WindowPixelsAt800x600()
    {
        using var t = new MatchTestHost(setup: m => MainController.Of(m.host).guidedHand = true);
        t.Step(3);
        AssertReadable(t.host.Find("pnlCoach")!);
        // The rules overlay is still closed here; it can be measured because the walk takes in
        // hidden nodes.
        AssertReadable(t.host.Find(HowToPlayPanel.overlayName)!);
    }
}
