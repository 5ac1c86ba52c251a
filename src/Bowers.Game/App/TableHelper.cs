namespace Bowers.Game.App;

/// <summary>The fixed list of tables; nothing else creates them.</summary>
public static class TableHelper
{
    public const int tableCount = 24;

    // tableId, requiredLevel, minBet, maxBet. Table 1 asks for no level: a new player (level 0)
    // starts there, and PLAY seats them there anyway.
    private static readonly int[,] rows =
    {
        { 1, 0, 10, 50 },
        { 2, 2, 20, 100 },
        { 3, 3, 30, 200 },
        { 4, 4, 50, 300 },
        { 5, 5, 100, 500 },
        { 6, 7, 100, 800 },
        { 7, 9, 200, 1000 },
        { 8, 11, 200, 2000 },
        { 9, 13, 500, 3000 },
        { 10, 15, 1000, 5000 },
        { 11, 17, 2000, 10000 },
        { 12, 20, 5000, 20000 },
        { 13, 25, 10000, 30000 },
        { 14, 30, 20000, 40000 },
        { 15, 35, 30000, 50000 },
        { 16, 40, 40000, 60000 },
        { 17, 50, 100000, 200000 },
        { 18, 60, 200000, 300000 },
        { 19, 70, 300000, 400000 },
        { 20, 80, 400000, 500000 },
        { 21, 80, 400000, 500000 },
        { 22, 90, 500000, 800000 },
        { 23, 100, 500000, 1000000 },
        { 24, 101, 500000, 2000000 },
    };

    /// <summary>A new list of new table objects at every call, so a caller's change never leaks into the next list.</summary>
    public static List<TableModel> GenerateTableData()
    {
        var list = new List<TableModel>(tableCount);
        for (var i = 0; i < rows.GetLength(0); i++)
        {
            var id = rows[i, 0];
            list.Add(new TableModel
            {
                tableId = id,
                requiredLevel = rows[i, 1],
                minBet = rows[i, 2],
                maxBet = rows[i, 3],
                bgImage = "roombgs" + id.ToString(System.Globalization.CultureInfo.InvariantCulture),
            });
        }
        return list;
    }
}
