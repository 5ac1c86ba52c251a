/*
 * Drives the menus and the match screen through simulated keys and checks which widget holds the
 * keyboard focus and what a key press then does. A test builds a host for one screen, steps or
 * runs it until the screen is ready, sends keys through the headless input, and reads the result
 * from the focus object, the stored settings or the current screen. Input and time are separate:
 * where a key starts a screen change or an animation, the host must run on before the outcome can
 * be read. Focus is mostly compared by widget name, so renaming a widget breaks the expected
 * orders.
 */
using Bowers.Engine.Input;
using Bowers.Engine.Ui;
using Bowers.Game.App;
using Bowers.Game.Match;
using Bowers.Game.Ui;
using Bowers.Tests.Matches;

namespace Bowers.Tests.Menus;

public class KeyboardFocusTests
{
    /// <summary>
    /// Names of the widgets in the order the focus would visit them; it needs no ring, so it can be
    /// read before a key is pressed.
    /// </summary>
    private static string[] Order(MenuTestHost t) => [.. t.host.focus.Order().Select(n => n.name)];

    /// <summary>
    /// Null here means that no ring is shown. A widget may still be remembered as focused behind a
    /// hidden ring, so a null result does not prove that the focus was cleared.
    /// </summary>
    private static string? Focused(MenuTestHost t) => t.host.focus.ringShown ? t.host.focus.focused?.name : null;

    /// <summary>
    /// The expected order is one string split at "|". The {players} mark is filled from
    /// ComputerPlayers.choices, so adding a strategy changes the expected Settings order without an
    /// edit here.
    /// </summary>
    [Theory]
    [InlineData(EScene.MainMenu, "imgProfileImageFrame|btnSettings|btnPlay|btnWatch|btnTable|btnStatistics|btnHowToPlay|btnGuidedHand")]
    [InlineData(EScene.Settings, "inpName|sldSound|btnSound|sldMusic|btnMusic|btnNotification|btnDoubleTap|btnSpeedOne|btnSpeedTwo|btnSpeedThree|{players}|btnHints|btnFourColourDeck|btnLargerCards|btnBack|btnTableRules")]
    [InlineData(EScene.Profile, "btnAvatarLeft|pnlAvatarPicker|btnAvatarRight|inpName|btnBack")]
    [InlineData(EScene.Bet, "imgProfileImageFrame|btnStatistics|btnSettings|btnBetLess|sldBet|btnBetMore|btnPlay|btnBack")]
    public void TabStepsThroughEveryWidgetInReadingOrderAndShiftTabGoesBack(EScene scene, string expected)
    {
        using var t = new MenuTestHost(scene);
        t.Step(3);
        // the computer players' buttons, one for each strategy offered
        var order = expected.Replace("{players}", string.Join("|", ComputerPlayers.choices.Select(UiChoiceHelper.ButtonName)), StringComparison.Ordinal).Split('|');
        Assert.Equal(order, Order(t));
        Assert.Null(Focused(t));
        foreach (var name in order)
        {
            t.headless.Key(EKey.Tab);
            Assert.Equal(name, Focused(t));
        }
        // The loop ended on the last widget, so one more Tab must wrap to the first. Shift+Tab
        // from there wraps back to the last, and a second one steps to the last but one.
        t.headless.Key(EKey.Tab);
        Assert.Equal(order[0], Focused(t));
        t.headless.Key(EKey.BackTab);
        Assert.Equal(order[^1], Focused(t));
        t.headless.Key(EKey.BackTab);
        Assert.Equal(order[^2], Focused(t));
    }

    /// <summary>
    /// The expected moves describe rows of six cells: Down from table 2 lands on 2 + 6 = 8, and Up
    /// from 7 lands on 7 - 6 = 1.
    /// </summary>
    [Fact]
    public void ArrowsMoveThroughTheLobbyGridByRowsAndColumns()
    {
        using var t = new MenuTestHost(EScene.Table);
        t.Step(3);
        t.Tap("btnTable2"); // locked: the lobby stays
        // The tap was a pointer press, so the starting cell is set explicitly; the arrows are then
        // judged from table 1 and not from whatever was focused before.
        t.host.focus.Focus(t.Find("btnTable1"));
        t.headless.Key(EKey.Right);
        Assert.Equal("btnTable2", Focused(t));
        t.headless.Key(EKey.Down);
        Assert.Equal("btnTable8", Focused(t));
        t.headless.Key(EKey.Left);
        Assert.Equal("btnTable7", Focused(t));
        t.headless.Key(EKey.Up);
        Assert.Equal("btnTable1", Focused(t));
    }

    [Fact]
    public void EnterAndSpacePressTheFocusedWidgetAndEscapeStaysTheBackKey()
    {
        using var t = new MenuTestHost(EScene.MainMenu);
        t.Step(3);
        // The first Tab reaches the profile image and the second the settings button, as in the
        // main menu order tested above.
        t.headless.Key(EKey.Tab);
        t.headless.Key(EKey.Tab);
        Assert.Equal("btnSettings", Focused(t));
        t.headless.Key(EKey.Enter);
        t.RunFor(1);
        Assert.Equal(EScene.Settings, t.screen);

        // a new screen starts without a ring; Tab past the volume to the sound switch, Space flips it and it is stored
        Assert.Null(Focused(t));
        var sound = t.Find<Toggle>("btnSound");
        // Read before the key press, so the test holds whichever way the sound setting starts.
        var before = t.main.settings.soundEnabled;
        t.headless.Key(EKey.Tab);
        t.headless.Key(EKey.Tab);
        Assert.Equal("sldSound", Focused(t));
        t.headless.Key(EKey.Tab);
        Assert.Equal("btnSound", Focused(t));
        t.headless.Key(EKey.Space);
        Assert.Equal(!before, t.main.settings.soundEnabled);
        // The switch is the inverse of the setting: with sound enabled at first, Space stores
        // false and isOn becomes true. After one flip isOn therefore equals the old setting.
        Assert.Equal(before, sound.isOn);

        // The focus is still on the sound switch, yet Escape is not taken by it and leads back to
        // the menu that opened Settings.
        t.headless.Key(EKey.Escape);
        t.RunFor(1);
        Assert.Equal(EScene.MainMenu, t.screen);
    }

    [Fact]
    public void ANameIsTypedWithTheKeyboardAloneAndTabMovesOn()
    {
        using var t = new MenuTestHost(EScene.Settings);
        t.Step(3);
        t.headless.Key(EKey.Tab);
        Assert.Equal("inpName", Focused(t));
        // Tab only puts the ring on the field; Enter is what starts the editing that isFocused
        // reports.
        t.headless.Key(EKey.Enter);
        var field = t.Find<InputField>("inpName");
        Assert.True(field.isFocused);
        // Clears the starting name. Twelve presses must be enough: a longer starting name would
        // leave letters in front of "Ada".
        for (var i = 0; i < 12; i++) t.headless.Key(EKey.Backspace);
        t.headless.Type("Ada");
        // Space types a space into the field, it presses nothing
        t.headless.Key(EKey.Space);
        // The key event and the typed character are separate inputs. Only this one adds text, so
        // the expected name has a single trailing space, which is kept and not trimmed.
        t.headless.Type(" ");
        t.headless.Key(EKey.Tab);
        Assert.False(field.isFocused);
        Assert.Equal("sldSound", Focused(t));
        Assert.Equal("Ada ", t.main.GetName());
    }

    [Fact]
    public void ArrowsChangeTheBetSliderAndTheAvatarPicker()
    {
        using var t = new MenuTestHost(EScene.Bet);
        t.Step(3);
        var slider = t.Find<Slider>("sldBet");
        t.host.focus.Focus(slider);
        var start = slider.value;
        t.headless.Key(EKey.Right);
        t.headless.Key(EKey.Right);
        Assert.Equal("sldBet", Focused(t));
        // Each Right adds one to the value and leaves the focus on the slider. Math.Min covers a
        // start so close to the maximum that the second step would pass it.
        Assert.Equal(Math.Min(slider.maxValue, start + 2), slider.value);
        t.headless.Key(EKey.Left);
        Assert.Equal(Math.Min(slider.maxValue, start + 2) - 1, slider.value);

        // A second host with its own store, seeded with picture 3: Right stores 4, then two Lefts
        // store 2. The run after the keys gives the picker time to store its choice.
        using var p = new MenuTestHost(EScene.Profile, s => s.SetInt("profileImage", 3));
        p.Step(3);
        p.host.focus.Focus(p.Find("pnlAvatarPicker"));
        p.headless.Key(EKey.Right);
        p.RunFor(1);
        Assert.Equal(4, p.store.GetInt("profileImage"));
        p.headless.Key(EKey.Left);
        p.headless.Key(EKey.Left);
        p.RunFor(1);
        Assert.Equal(2, p.store.GetInt("profileImage"));
    }

    [Fact]
    public void APointerPressHidesTheRingAndEnterGoesBackToTheScreen()
    {
        using var t = new MenuTestHost(EScene.MainMenu);
        t.Step(3);
        t.headless.Key(EKey.Tab);
        Assert.NotNull(Focused(t));
        // The point must lie on no button that changes the screen, or the last assertion would
        // fail for a reason that has nothing to do with Enter.
        t.headless.TapAt(new System.Numerics.Vector2(640, 700));
        Assert.Null(Focused(t));
        t.headless.Key(EKey.Enter);
        t.RunFor(1);
        Assert.Equal(EScene.MainMenu, t.screen);
    }

    [Fact]
    public void AWidgetCoveredByAnOverlayShowsNoRingAndEnterIsNotItsButTheScreens()
    {
        using var t = new MenuTestHost(EScene.MainMenu);
        t.Step(3);
        while (Focused(t) != "btnSettings") t.headless.Key(EKey.Tab);
        // The image fills the 1280 by 720 canvas and is a raycast target, so it covers the focused
        // button. The step after it lets the focus notice the cover.
        var cover = t.host.overlayRoot.Add(new Image("cover", null, 1280, 720) { raycastTarget = true });
        t.Step();
        Assert.Null(Focused(t));
        t.headless.Key(EKey.Enter);
        t.RunFor(1);
        Assert.Equal(EScene.MainMenu, t.screen);
        // The cover only suppressed the ring: once it is gone, the same button is focused again
        // without another key.
        cover.Destroy();
        t.Step();
        Assert.Equal("btnSettings", Focused(t));
    }

    [Fact]
    public void TheBiddingPanelTakesTheFocusWhenItOpensAndKeepsItAmongItsButtons()
    {
        using var t = new MatchTestHost(setup: BiddingTests.Stack(BiddingTests.allPass));
        var m = t.manager;
        // A key before the panel opens puts the ring in use, so the panel's opening can be checked
        // with the ring shown.
        t.headless.Key(EKey.Tab);
        Assert.True(t.RunUntil(() => PlaySceneManager.IsShown(m.candidatePanel)));
        t.Step();
        var focus = t.host.focus;
        Assert.True(focus.ringShown);
        var panel = m.candidatePanel!;
        var order = focus.Order();
        Assert.NotEmpty(order);
        Assert.All(order, n => Assert.True(IsInside(n, panel), n.name));
        Assert.Equal(m.btnPassCandidateSuit, focus.focused);
        // Tab round the panel never leaves it
        for (var i = 0; i < order.Count + 1; i++)
        {
            // One press more than there are widgets, so the wrap from the last back to the first
            // is covered too.
            t.headless.Key(EKey.Tab);
            Assert.True(IsInside(focus.focused!, panel));
        }
        while (focus.focused != m.btnPassCandidateSuit) t.headless.Key(EKey.Tab);
        t.headless.Key(EKey.Enter);
        // Checked with no step in between: Enter on the pass button must close the panel at once.
        Assert.False(PlaySceneManager.IsShown(m.candidatePanel));
    }

    /// <summary>
    /// Climbs the parent links from the node until it meets the ancestor or runs past the root. The
    /// climb starts at the node itself, so a node counts as inside itself.
    /// </summary>
    private static bool IsInside(Bowers.Engine.Scene.Node n, Bowers.Engine.Scene.Node ancestor)
    {
        for (var p = n; p is not null; p = p.parent)
        {
            if (p == ancestor) return true;
        }
        return false;
    }
}

/// <summary>
/// Checks the exit panel of the match screen by keyboard: Escape opens it while the bidding panel
/// is up, and the focus must then be limited to its two buttons.
/// </summary>
public class GameScreenKeysTests
{
    [Fact]
    public void EscapeOpensTheExitPanelWhoseButtonsAloneTakeTheFocusAndEnterLeaves()
    {
        using var t = new MatchTestHost(setup: BiddingTests.Stack(BiddingTests.allPass));
        var m = t.manager;
        // Leaving a match returns to the screen on top of this stack, so the bet screen is put
        // there first.
        t.main.previousScenes.Push((int)EScene.Bet);
        Assert.True(t.RunUntil(() => PlaySceneManager.IsShown(m.candidatePanel)));
        t.headless.Key(EKey.Tab);
        t.headless.Key(EKey.Escape);
        t.Step(2);
        Assert.True(PlaySceneManager.IsShown(m.exitPanel));
        var focus = t.host.focus;
        var order = focus.Order();
        // The inner Order is the focus order; the trailing one sorts the names alphabetically, so
        // this checks which buttons take part and not their sequence.
        Assert.Equal(["btnExitCancel", "btnExitConfirm"], order.Select(n => n.name).Order());
        // the panel opens on the button Enter pressed before the ring was shown
        Assert.Equal("btnExitCancel", focus.focused?.name);
        while (focus.focused?.name != "btnExitConfirm") t.headless.Key(EKey.Tab);
        t.headless.Key(EKey.Enter);
        t.Step(2);
        Assert.Equal((int)EScene.Bet, t.host.activeScene);
    }
}
