/*
 * Pins the list of betting tables that TableHelper builds: its length, its order, the level and
 * bet limits of chosen rows, and the image paths made from each id. It also checks that callers
 * own what they get, since a change to one list must not show in the next.
 */
using Bowers.Game.App;

namespace Bowers.Tests.App;

public class TableHelperTests
{
    [Fact]
    public void TwentyFourTablesInOrderWithRisingLimits()
    {
        var tables = TableHelper.GenerateTableData();
        Assert.Equal(24, tables.Count);
        for (var i = 0; i < tables.Count; i++)
        {
            var t = tables[i];
            Assert.Equal(i + 1, t.tableId);
            Assert.Equal("roombgs" + (i + 1), t.bgImage);
            Assert.True(t.minBet < t.maxBet);
            if (i > 0)
            {
                // Equal neighbours are allowed: tables 20 and 21 both need level 80 and start at
                // 400000.
                Assert.True(t.requiredLevel >= tables[i - 1].requiredLevel);
                Assert.True(t.minBet >= tables[i - 1].minBet);
            }
        }
    }

    [Theory]
    [InlineData(1, 0, 10, 50)] // open to a new player
    [InlineData(5, 5, 100, 500)]
    [InlineData(6, 7, 100, 800)]
    [InlineData(12, 20, 5000, 20000)]
    [InlineData(13, 25, 10000, 30000)]
    [InlineData(17, 50, 100000, 200000)]
    [InlineData(20, 80, 400000, 500000)]
    [InlineData(21, 80, 400000, 500000)]
    [InlineData(22, 90, 500000, 800000)]
    [InlineData(24, 101, 500000, 2000000)]
    public void TableRows(int id, int level, int minBet, int maxBet)
    {
        // Ids count from 1 and the list from 0, so table 24 is at index 23.
        var t = TableHelper.GenerateTableData()[id - 1];
        Assert.Equal((id, level, minBet, maxBet), (t.tableId, t.requiredLevel, t.minBet, t.maxBet));
        Assert.Equal("images/table/roombgs" + id, t.bgImagePath);
        Assert.Equal("images/bet/roombg" + id, t.roomImagePath);
    }

    [Fact]
    public void EveryCallBuildsNewTables()
    {
        var first = TableHelper.GenerateTableData();
        // Changes both a row and the list itself: a shared row would read 999 below, and a shared
        // list would hold 23 tables.
        first[0].minBet = 999;
        first.RemoveAt(1);
        var second = TableHelper.GenerateTableData();
        Assert.Equal(24, second.Count);
        Assert.Equal(10, second[0].minBet);
        Assert.NotSame(first[0], second[0]);
    }
}
