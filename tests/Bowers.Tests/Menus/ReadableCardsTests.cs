/*
 * Checks the two card options that make cards easier to read: the four-colour deck and the larger
 * cards. The first tests follow an option from its stored number to the setting and its switch,
 * then from the setting to the sprites and colours of a card face, and last to the pictures
 * themselves. The layout test deals a real match and measures the human's hand against the canvas
 * and the nodes around it, at both card sizes.
 */
using Bowers.Engine.Ui;
using Bowers.Game.App;
using Bowers.Game.Art;
using Bowers.Game.Match;
using Bowers.Game.Ui;
using Bowers.Tests.Matches;

namespace Bowers.Tests.Menus;

public class ReadableCardsTests
{
    /// <summary>
    /// The number 1 alone means on. A missing value, 0, 2, -1 and the largest int all read as off,
    /// so a damaged store falls back to the ordinary cards.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    [InlineData(int.MaxValue, false)]
    public void BothCardOptionsReadAsOffUnlessStoredAsOneAndTheSwitchesSayIt(int? stored, bool on)
    {
        using var t = new MenuTestHost(EScene.Settings, s =>
        {
            if (stored is int v)
            {
                s.SetInt("fourColourDeck", v);
                s.SetInt("largerCards", v);
            }
        });
        t.Step(2);
        Assert.Equal(on, t.main.settings.fourColourDeck);
        Assert.Equal(on, t.main.settings.largerCards);
        Assert.Equal(on, ((UiSwitch)t.Find<Toggle>("btnFourColourDeck")).featureOn);
        Assert.Equal(on, ((UiSwitch)t.Find<Toggle>("btnLargerCards")).featureOn);
        t.Tap("btnFourColourDeck");
        t.Tap("btnLargerCards");
        // A tap writes a plain 0 or 1 whatever was there: a stored 2 reads as off, so the tap
        // stores 1.
        Assert.Equal(on ? 0 : 1, t.store.GetInt("fourColourDeck"));
        Assert.Equal(on ? 0 : 1, t.store.GetInt("largerCards"));
        Assert.Equal(!on, t.main.settings.fourColourDeck);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFourColourDeckPaintsClubsGreenAndDiamondsBlueAndLeavesTheOthersAsTheyWere(bool four)
    {
        using var t = new MatchTestHost(prepare: s => s.SetInt("fourColourDeck", four ? 1 : 0));
        // One card object takes all the faces in turn, so a sprite or colour left over from the
        // card before would fail the checks.
        var card = CardObjectHelper.CreateCardObject();
        for (var number = 0; number < CardRulesHelper.cardCount; number++)
        {
            var suit = CardRulesHelper.PrintedSuit(number);
            CardObjectHelper.SetFace(card, CardObjectHelper.IdentityCard(number), t.main.settings.fourColourDeck);
            var sign = ((Image)card.GetChild(CardObjectHelper.suitTopChild)).sprite;
            var value = ((Text)card.GetChild(CardObjectHelper.valueTopChild)).color;
            var changed = four && suit is 1 or 2;
            Assert.Equal(changed ? SpritePaths.SuitSign(suit) + SpritePaths.fourColourSuffix : SpritePaths.SuitSign(suit), sign);
            // Suit 1 turns green and suit 2 blue when the option is on. With it off, suit 2 falls
            // to the last arm and is red; suit 3 is red either way.
            var expected = (changed, suit) switch
            {
                (true, 1) => CardObjectHelper.greenValueColor,
                (true, _) => CardObjectHelper.blueValueColor,
                _ => suit is 2 or 3 ? CardObjectHelper.redValueColor : CardObjectHelper.blackValueColor,
            };
            Assert.Equal(expected, value);
            // The trump sign comes from its own helper and not from the card face, so it needs its
            // own check.
            Assert.Equal(changed ? SpritePaths.Trump(suit) + SpritePaths.fourColourSuffix : SpritePaths.Trump(suit), CardObjectHelper.TrumpSign(suit, t.main.settings.fourColourDeck));
        }
    }

    [Fact]
    public void TheFourColourPicturesAreTheirOwnForClubsAndDiamondsOnly()
    {
        var library = new SpriteLibrary();
        foreach (var suit in new[] { 1, 2 })
        {
            string[] plain = [SpritePaths.SuitSign(suit)!, SpritePaths.Trump(suit)!, SpritePaths.CentrePicture(suit, "K")!, SpritePaths.CentrePicture(suit, "J")!];
            foreach (var path in plain)
            {
                var fourPath = SpritePaths.InFourColours(path, suit)!;
                // A variant must exist in the library, be listed among all the paths, and differ
                // in its pixels, so a mere copy of the plain picture fails.
                Assert.True(library.Has(fourPath), fourPath);
                Assert.Contains(fourPath, SpritePaths.all);
                Assert.NotEqual(library.Get(path).pixels, library.Get(fourPath).pixels);
            }
        }
        // A suit that keeps its colour gets its own path back, without the suffix.
        Assert.Equal(SpritePaths.SuitSign(3), SpritePaths.InFourColours(SpritePaths.SuitSign(3), 3));
    }
}

public class LargerCardsLayoutTests
{
    /// <summary>
    /// Edges that only touch do not overlap: with a from 0 to 10 and b starting at 10, the test 10
    /// &lt; 10 fails.
    /// </summary>
    private static bool Overlap((float x, float y, float w, float h) a, (float x, float y, float w, float h) b) =>
        a.x < b.x + b.w && b.x < a.x + a.w && a.y < b.y + b.h && b.y < a.y + a.h;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheHumansFanStaysInsideTheCanvasAndClearOfEveryPanelAndPlate(bool larger)
    {
        using var t = new MatchTestHost(setup: BiddingTests.Stack(BiddingTests.allPass), prepare: s => s.SetInt("largerCards", larger ? 1 : 0));
        var m = t.manager;
        Assert.True(t.RunUntil(() => PlaySceneManager.IsShown(m.candidatePanel) || PlaySceneManager.IsShown(m.selectSuitPanel)));
        // The extra second lets movement end, so the cards are measured where they come to rest.
        t.RunFor(1);
        var expected = (larger ? CardObjectHelper.largerCardScale : 1f) * PlaySceneManager.playerCardSize.X;
        Assert.All(m.player.hand, c => Assert.Equal(expected, c.localScale.X, 3));
        // the turn cue stands where it shows when the human is to play
        var cue = t.host.sceneRoot.Find("imgYourTurn")!;
        string[] plates = ["imgSeatPlayer", "imgSeatComputerOne", "imgSeatComputerTwo", "imgSeatComputerThree", "btnHint", "imgTrumpPlate", "imgCandidateSuitPopUpBg", "imgSelectSuitPopUpBg"];
        // A name that is not found throws, so a renamed plate cannot drop out of the check
        // unnoticed.
        var rects = plates.Select(n => (n, r: t.host.CanvasRect(t.host.sceneRoot.Find(n) ?? throw new InvalidOperationException(n)))).ToList();
        rects.Add(("imgYourTurn", t.host.CanvasRect(cue)));
        foreach (var card in m.player.hand)
        {
            var r = t.host.CanvasRect(card);
            Assert.True(r.x >= 0 && r.y >= 0 && r.x + r.w <= 1280 && r.y + r.h <= 720, $"card {card.name} at {r}");
            foreach (var (name, p) in rects) Assert.False(Overlap(r, p), $"card {card.name} at {r} overlaps {name} at {p}");
        }
    }
}
