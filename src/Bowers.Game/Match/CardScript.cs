using System.Globalization;
using Bowers.Engine.Scene;

namespace Bowers.Game.Match;

/// <summary>Keeps a card object's back shown exactly while it lies face down.</summary>
public sealed class CardScript : Component
{
    /// <summary>The match controller (kept for the card's owner; nothing reads it).</summary>
    public PlaySceneManager? playSceneManager;

    /// <summary>The unchanged card this object is named after; null until the name is a card number.</summary>
    public CardModel? currentCard;

    public Playable playable = null!;

    protected override void Start()
    {
        playSceneManager = host.Find(PlaySceneManager.objectName)?.GetComponent<PlaySceneManager>();
        FindCard();
    }

    protected override void Update()
    {
        if (currentCard is null && !FindCard()) return;
        playable.ShowBack(!playable.frontUp);
    }

    private bool FindCard()
    {
        if (int.TryParse(node.name, NumberStyles.None, CultureInfo.InvariantCulture, out var number) && number is >= 0 and < CardRulesHelper.cardCount)
        {
            currentCard = CardObjectHelper.IdentityCard(number);
        }
        return currentCard is not null;
    }
}
