/*
 * Checks the table lobby and the bet screen, from the experience that unlocks a table to the coins
 * a bet takes. A test seeds the store before the host opens the screen, taps widgets or sets their
 * values, then reads labels, coins, sounds and reported events. The two screens are joined by the
 * stored "table" number: the lobby writes it and the bet screen takes its limits from it. Cell
 * contents are reached by child position, so reordering the children of a lobby cell breaks the
 * helpers and several tests.
 */
using Bowers.Engine.Scene;
using Bowers.Engine.Ui;
using Bowers.Game.App;
using Bowers.Game.Screens;

namespace Bowers.Tests.Menus;

public class LobbyAndBetTests
{
    private static Button Cell(MenuTestHost t, int tableId) => t.Find<Button>("btnTable" + tableId);

    /// <summary>
    /// Child 2 of a cell is its lock overlay. Visibility is read through the hierarchy, so a hidden
    /// parent would also make the cell count as unlocked.
    /// </summary>
    private static bool Locked(MenuTestHost t, int tableId) => Cell(t, tableId).GetChild(2).visibleInHierarchy;

    /// <summary>
    /// Inside the lock overlay, child 0 is the text and child 1 the padlock that gets animated.
    /// </summary>
    private static string LockText(MenuTestHost t, int tableId) => ((Text)Cell(t, tableId).GetChild(2).GetChild(0)).text;

    [Theory]
    [InlineData(0, 0)]     // a new player: table 1 only
    [InlineData(19, 1)]    // level 1: table 1 only
    [InlineData(94, 2)]    // level 2: tables 1 and 2
    [InlineData(160_000, 80)] // level 80: tables 1 to 21
    [InlineData(256_000, 101)] // level 101: all of them
    public void TablesAreLockedByLevel(int exp, int expectedLevel)
    {
        using var t = new MenuTestHost(EScene.Table, s => s.SetInt("exp", exp));
        // The level is checked first, so a changed experience curve fails here and not as a
        // puzzling lock further down.
        Assert.Equal(expectedLevel, t.main.GetPlayerLevel());
        foreach (var table in TableHelper.GenerateTableData())
        {
            // A table is locked only while the level is below its requirement; reaching the level
            // exactly opens it. At 94 experience the level is 2 and table 2 is open.
            Assert.Equal(expectedLevel < table.requiredLevel, Locked(t, table.tableId));
            if (Locked(t, table.tableId)) Assert.Equal("Level " + table.requiredLevel, LockText(t, table.tableId));
        }
    }

    /// <summary>
    /// Amounts below a thousand are written out, thousands shorten to K and millions to M, so a
    /// range may mix forms, as "200 - 2K" does.
    /// </summary>
    [Theory]
    [InlineData(1, "10 - 50")]
    [InlineData(8, "200 - 2K")]
    [InlineData(10, "1K - 5K")]
    [InlineData(17, "100K - 200K")]
    [InlineData(22, "500K - 800K")]
    [InlineData(23, "500K - 1M")]
    [InlineData(24, "500K - 2M")]
    public void CellsShowTheBetRangeInShortForm(int tableId, string expected)
    {
        using var t = new MenuTestHost(EScene.Table);
        Assert.Equal(expected, ((Text)Cell(t, tableId).GetChild(1).GetChild(2)).text);
        Assert.Equal("images/table/roombgs" + tableId, ((Image)Cell(t, tableId).GetChild(0)).sprite);
    }

    [Fact]
    public void ALockedTableSaysNoAndTheLobbyStays()
    {
        using var t = new MenuTestHost(EScene.Table);
        var padlock = Cell(t, 2).GetChild(2).GetChild(1);
        t.Tap("btnTable2");
        t.Step(3);
        Assert.Equal(EScene.Table, t.screen);
        Assert.Equal("Table 2 opens at level 2. You are level 0: 2 levels and 94 experience to go.", t.Find<Text>("txtHint").text);
        // The whole list is compared: a refused tap plays the error sound and no button click.
        Assert.Equal(["Error"], t.audio.played);
        Assert.Equal("RunAnimation", padlock.GetComponent<Animator>()!.lastTrigger);
        // Three frames after the tap the shake must be under way; one second later the padlock
        // must be upright again.
        Assert.NotEqual(0f, padlock.localRotation);
        t.RunFor(1);
        Assert.Equal(0f, padlock.localRotation);
        // The second argument is the default for a missing key, so this passes if nothing was
        // stored or if 1 was. It fails if the locked table 2 was written.
        Assert.Equal(1, t.store.GetInt("table", 1));
        Assert.Empty(t.Events());
    }

    /// <summary>
    /// The distance is the experience that opens the level minus the player's own: level 3 opens at
    /// 219, so 100 leaves 119. A negative total counts as zero, giving 94 and not 144. A single
    /// level is written as the word "one", while the experience stays a numeral.
    /// </summary>
    [Theory]
    [InlineData(2, 0, "Table 2 opens at level 2. You are level 0: 2 levels and 94 experience to go.")]
    [InlineData(2, 93, "Table 2 opens at level 2. You are level 1: one level and 1 experience to go.")]
    [InlineData(3, 100, "Table 3 opens at level 3. You are level 2: one level and 119 experience to go.")]
    [InlineData(24, 0, "Table 24 opens at level 101. You are level 0: 101 levels and 255,019 experience to go.")]
    [InlineData(2, -50, "Table 2 opens at level 2. You are level 0: 2 levels and 94 experience to go.")] // a damaged store's negative total
    public void ALockedTableNamesItsLevelAndTheDistance(int tableId, int exp, string expected)
    {
        // The table data is ordered by id and ids count from one, hence the index tableId - 1.
        var table = TableHelper.GenerateTableData()[tableId - 1];
        Assert.Equal(expected, PopulateTableGrid.LockedLine(table, exp));
        // Ties the two level functions together: GetExpToReach gives the first total that reaches
        // the level, and one point less must fall short. If they disagreed, the announced distance
        // would be wrong.
        Assert.Equal(table.requiredLevel, PlayerLevelManager.GetPlayerLevel(PlayerLevelManager.GetExpToReach(table.requiredLevel)));
        Assert.True(PlayerLevelManager.GetPlayerLevel(PlayerLevelManager.GetExpToReach(table.requiredLevel) - 1) < table.requiredLevel);
    }

    [Fact]
    public void ANewPlayerOpensTableOneFromTheLobby()
    {
        using var t = new MenuTestHost(EScene.Table);
        t.TapAndSettle("btnTable1");
        Assert.Equal(EScene.Bet, t.screen);
        Assert.Equal(1, t.store.GetInt("table"));
    }

    [Fact]
    public void AnOpenTableIsStoredReportedAndLeadsToItsBetScreen()
    {
        using var t = new MenuTestHost(EScene.Table, s => s.SetInt("exp", 400)); // level 4
        t.TapAndSettle("btnTable3");
        Assert.Equal(EScene.Bet, t.screen);
        // The lobby is left on the stack, so Back on the bet screen can return to it.
        Assert.Equal([(int)EScene.Table], t.Stack());
        Assert.Equal(3, t.store.GetInt("table"));
        Assert.Equal(["ButtonClick"], t.audio.played);
        var progression = Assert.Single(t.Events(), e => e.StartsWith("progression:", StringComparison.Ordinal));
        Assert.Contains("\"Table\",\"MinBet 30 MaxBet 200\"", progression, StringComparison.Ordinal);
        t.Step();
        Assert.Equal("Table 3", t.Find<Text>("txtTable").text);
        // The bet starts at the table's minimum, so the amount and the lower limit show the same
        // number.
        Assert.Equal("30", t.Find<Text>("txtBetAmount").text);
        Assert.Equal("30", t.Find<Text>("txtMin").text);
        Assert.Equal("200", t.Find<Text>("txtMax").text);
        Assert.Equal("images/bet/roombg3", ((Image)t.host.FindWithTag("pnlBet")!).sprite);
    }

    [Fact]
    public void TheSliderMovesInWholeCoinsWithinTheTableLimits()
    {
        using var t = new MenuTestHost(EScene.Bet, s => s.SetInt("table", 2));
        var slider = t.Find<Slider>("sldBet");
        // Table 2 allows 20 to 100. Values outside are clamped, so 5000 becomes 100, and a
        // fraction such as 57.4 is shown as 57.
        Assert.Equal((20f, 100f, 20f), (slider.minValue, slider.maxValue, slider.value));
        slider.value = 57.4f;
        Assert.Equal("57", t.Find<Text>("txtBetAmount").text);
        slider.value = 5000;
        Assert.Equal("100", t.Find<Text>("txtBetAmount").text);
        t.Tap("btnBetLess");
        // One press on the minus button takes 8 off the maximum of 100, which is a tenth of the 80
        // coins between the limits.
        Assert.Equal("92", t.Find<Text>("txtBetAmount").text);
    }

    [Fact]
    public void ABigTableShowsItsAmountsWithThousandsSeparatorsAndPaysTheAmountShown()
    {
        using var t = new MenuTestHost(EScene.Bet, s =>
        {
            s.SetInt("table", 18);
            s.SetInt("exp", 99_999_999);
            s.SetInt("coin", 1_234_567);
        });
        // The label carries separators, but the amount taken must be the plain number: 1,234,567 -
        // 200,000 = 1,034,567.
        Assert.Equal(("200,000", "200,000", "300,000"), (t.Find<Text>("txtBetAmount").text, t.Find<Text>("txtMin").text, t.Find<Text>("txtMax").text));
        Assert.Equal("1,234,567", t.Find<Text>("txtCoin").text);
        t.TapAndSettle("btnPlay");
        Assert.Equal(EScene.Game, t.screen);
        Assert.Equal(200_000, t.main.GetBet());
        Assert.Equal(1_034_567, t.main.GetCoin());
    }

    [Theory]
    [InlineData(50, true)]   // coins exactly equal to the bet are enough
    [InlineData(49, false)]  // one fewer: the pop-up, nothing taken
    public void PlayTakesTheBetOnlyWhenTheCoinsCoverIt(int coins, bool plays)
    {
        using var t = new MenuTestHost(EScene.Bet, s => s.SetInt("coin", coins));
        // Fifty is the maximum of table 1, the table used when none is stored, so the slider
        // accepts it unchanged.
        t.Find<Slider>("sldBet").value = 50;
        t.TapAndSettle("btnPlay");
        if (plays)
        {
            Assert.Equal(EScene.Game, t.screen);
            Assert.Equal(0, t.main.GetCoin());
            Assert.Equal(50, t.main.GetBet());
            Assert.Equal([(int)EScene.Bet], t.Stack());
            var events = t.Events();
            Assert.StartsWith("resource:", events[0], StringComparison.Ordinal);
            Assert.Contains("\"flow\":\"sink\",\"currency\":\"Gold\",\"amount\":50,\"itemType\":\"Bet\",\"itemId\":\"5\"", events[0], StringComparison.Ordinal);
            // The Game screen then opens and reports its own events.
            Assert.Equal(["BetScene:End", "BetScene:PlayClick", "BetScene_End", "BetScene_PlayClick"], events[1..].Where(e => e.StartsWith("BetScene", StringComparison.Ordinal)));
        }
        else
        {
            // A refused bet leaves everything as it was: the screen, the 49 coins, a bet of 0 and
            // an empty event list. Only confirming the pop-up reports something.
            Assert.Equal(EScene.Bet, t.screen);
            Assert.True(t.IsShown("pnlNoCredit"));
            Assert.Equal(49, t.main.GetCoin());
            Assert.Equal(0, t.main.GetBet());
            Assert.Empty(t.Events());
            t.Tap("btnNoCreditConfirm");
            Assert.False(t.IsShown("pnlNoCredit"));
            Assert.Equal(["BetScene:NoCreditConfirmClick", "BetScene_NoCreditConfirmClick"], t.Events());
        }
        // Only the first sound is checked, because the next screen may add its own.
        Assert.Equal("ButtonClick", t.audio.played[0]);
    }

    [Theory]
    [InlineData("12abc", 10)]   // not a number: the slider's value
    [InlineData("-500", 10)]    // below the table: its minimum
    [InlineData("99999999", 50)] // above the table: its maximum
    public void AnUnreadableOrOutOfRangeBetTextNeverTakesAStrangeAmount(string text, int taken)
    {
        using var t = new MenuTestHost(EScene.Bet);
        // Writes straight into the label, past the slider, because Play reads this text. "12abc"
        // must not pass as 12: it falls back to the slider, which still stands at 10. The coins
        // left are the default 500 minus the bet.
        t.Find<Text>("txtBetAmount").text = text;
        t.TapAndSettle("btnPlay");
        Assert.Equal(EScene.Game, t.screen);
        Assert.Equal(taken, t.main.GetBet());
        Assert.Equal(500 - taken, t.main.GetCoin());
    }

    [Fact]
    public void LobbyButtonsSendTheirEventsDesignFirst()
    {
        using var t = new MenuTestHost(EScene.Table);
        t.TapAndSettle("btnSettings");
        Assert.Equal(EScene.Settings, t.screen);
        // The names with a colon come before those with an underscore. Only four are compared,
        // since the settings screen may report more after them.
        Assert.Equal(["TableScene:End", "TableScene:SettingsClick", "TableScene_End", "TableScene_SettingsClick"], t.Events().Take(4));
        Assert.Equal("ButtonClick", t.audio.played[0]);
    }
}
