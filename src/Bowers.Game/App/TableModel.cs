namespace Bowers.Game.App;

/// <summary>One table of the lobby: who may sit there and what may be bet.</summary>
public sealed class TableModel
{
    public int tableId { get; set; }
    public int requiredLevel { get; set; }
    public int minBet { get; set; }
    public int maxBet { get; set; }

    /// <summary>Name of the lobby picture under "images/table/".</summary>
    public string bgImage { get; set; } = "";

    /// <summary>The lobby picture's resource path.</summary>
    public string bgImagePath => "images/table/" + bgImage;

    /// <summary>The room background of the bet screen and the Game screen.</summary>
    public string roomImagePath => "images/bet/roombg" + tableId.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
