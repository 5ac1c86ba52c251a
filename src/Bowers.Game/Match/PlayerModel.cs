using Bowers.Engine.Scene;

namespace Bowers.Game.Match;

/// <summary>One seat of a table on a screen: who sits there and the screen's view of its cards.</summary>
public sealed class PlayerModel
{
    /// <summary>The name shown beside the seat.</summary>
    public string name = "";

    /// <summary>The avatar, "1" to "12"; the picture is "images/profile/" followed by these digits.</summary>
    public string profileImage = "";

    /// <summary>The coins shown beside the seat.</summary>
    public int coin;

    /// <summary>0 when the seat is filled; tricks are counted in the match record instead.</summary>
    public int score;

    public EPlayerType playerType;

    /// <summary>
    /// The seat's card objects. Match them with <see cref="handCards"/> by the card number in the object's name, never
    /// by position.
    /// </summary>
    public List<Node> hand = [];

    /// <summary>The seat's cards in the order dealt; a card picked up from the kitty is appended at the end.</summary>
    public List<CardModel> handCards = [];

    /// <summary>Not read: the dealing seat is held in the match record.</summary>
    public bool dealer;

    /// <summary>Not read.</summary>
    public int aiType;
}
