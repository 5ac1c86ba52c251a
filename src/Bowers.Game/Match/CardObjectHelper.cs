using System.Numerics;
using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;
using Bowers.Engine.Ui;
using Bowers.Game.App;
using Bowers.Game.Art;

namespace Bowers.Game.Match;

/// <summary>
/// Builds card objects: a white card face with seven children used by position (value, small suit,
/// centre picture, value, small suit, back, shading), sized in table-panel units. The same object
/// serves the Game screen and the bench screen.
/// </summary>
public static class CardObjectHelper
{
    public const int valueTopChild = 0;
    public const int suitTopChild = 1;
    public const int centreChild = 2;
    public const int valueBottomChild = 3;
    public const int suitBottomChild = 4;
    public const int backChild = 5;
    public const int shadeChild = 6;

    /// <summary>Diamonds and Hearts value text (187, 45, 43).</summary>
    public static readonly Color redValueColor = new(0.73333335f, 0.1764706f, 0.16862746f, 1f);
    public static readonly Color blackValueColor = new(0f, 0f, 0f, 1f);
    public static readonly Color greenValueColor = new(0.118f, 0.49f, 0.204f, 1f);
    public static readonly Color blueValueColor = new(0.122f, 0.337f, 0.722f, 1f);

    /// <summary>How much larger the human's hand and the trick are drawn: 1.2 with Larger cards, else 1.</summary>
    public static float CardScale(SettingsModel settings) => settings.largerCards ? largerCardScale : 1f;

    public const float largerCardScale = 1.2f;

    /// <summary>A card size made larger by <see cref="CardScale"/> (depth kept).</summary>
    public static Vector3 Larger(Vector3 size, SettingsModel settings)
    {
        var f = CardScale(settings);
        return new Vector3(size.X * f, size.Y * f, size.Z);
    }

    /// <summary>The colour of a card's value text.</summary>
    public static Color ValueColor(int suit, bool four) => (four, suit) switch
    {
        (true, 1) => greenValueColor,
        (true, 2) => blueValueColor,
        _ => suit is 2 or 3 ? redValueColor : blackValueColor,
    };

    /// <summary>The corner sign of a suit in the chosen deck.</summary>
    public static string? SuitSign(int suit, bool four) => four ? SpritePaths.InFourColours(SpritePaths.SuitSign(suit), suit) : SpritePaths.SuitSign(suit);

    /// <summary>The trump badge of a suit in the chosen deck (the up card's marker, the suit buttons, the maker's mark).</summary>
    public static string? TrumpSign(int suit, bool four) => four ? SpritePaths.InFourColours(SpritePaths.Trump(suit), suit) : SpritePaths.Trump(suit);

    // Card geometry in world units at scale 1; the corner index fits the 10 units a fanned card shows.
    private const float u = MatchLayout.tableUnitsPerWorldUnit;
    private const float cornerX = -14.8f;
    private const float valueY = 21.2f;
    private const float signY = 12.2f;
    private const float valueFont = 10.5f;
    private const float signSize = 7.2f;

    /// <summary>A new face-up card object with no face yet (the card template).</summary>
    public static Node CreateCardObject()
    {
        var card = new Image("card", SpritePaths.cardFace, MatchLayout.cardWidth, MatchLayout.cardHeight) { raycastTarget = true };
        card.Add(ValueText("txtValueTop", cornerX, valueY, 0f));
        card.Add(new Image("imgSuitTop", null, signSize * u, signSize * u) { localPosition = new Vector3(cornerX * u, signY * u, 0) });
        card.Add(new Image("imgCentre", null, 20 * u, 20 * u) { localPosition = new Vector3(1.2f * u, -2f * u, 0) });
        card.Add(ValueText("txtValueBottom", -cornerX, -valueY, 180f));
        card.Add(new Image("imgSuitBottom", null, signSize * u, signSize * u) { localPosition = new Vector3(-cornerX * u, -signY * u, 0), localRotation = 180f });
        var back = card.Add(new Image("imgBack", SpritePaths.cardBack, MatchLayout.cardWidth, MatchLayout.cardHeight));
        back.SetActive(false);
        var shade = card.Add(new Image("imgShade", SpritePaths.cardShade, MatchLayout.cardWidth, MatchLayout.cardHeight));
        shade.SetActive(false);
        var playable = card.AddComponent<Playable>();
        card.AddComponent<CardScript>().playable = playable;
        card.AddComponent<Dragable>();
        return card;
    }

    /// <summary>Names the object after the card and paints its face: value texts, suit signs and centre picture.</summary>
    public static void SetFace(Node card, CardModel model, bool four)
    {
        card.name = model.number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The printed suit: a left bower keeps its own picture when it counts as trump.
        var suit = CardRulesHelper.PrintedSuit(model.number);
        var value = Constants.values[CardRulesHelper.ValueIndex(model.number)];
        var color = ValueColor(suit, four);
        SetValue((Text)card.GetChild(valueTopChild), value, color);
        SetValue((Text)card.GetChild(valueBottomChild), value, color);
        var sign = SuitSign(suit, four);
        ((Image)card.GetChild(suitTopChild)).sprite = sign;
        ((Image)card.GetChild(suitBottomChild)).sprite = sign;
        var centre = (Image)card.GetChild(centreChild);
        centre.sprite = four ? SpritePaths.InFourColours(SpritePaths.CentrePicture(suit, value), suit) : SpritePaths.CentrePicture(suit, value);
        // Court figures fill the face; a single sign sits smaller in the middle.
        var side = value switch
        {
            "K" or "Q" or "J" => new Vector2(26f, 37f),
            "A" => new Vector2(22f, 22f),
            _ => new Vector2(17f, 17f),
        };
        centre.size = side * u;
    }

    /// <summary>A new card object showing the same card as <paramref name="source"/>, face up.</summary>
    public static Node CopyCard(Node source, bool four)
    {
        var copy = CreateCardObject();
        if (int.TryParse(source.name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var number)
            && number is >= 0 and < CardRulesHelper.cardCount)
        {
            SetFace(copy, IdentityCard(number), four);
        }
        copy.raycastTarget = false;
        var drag = copy.GetComponent<Dragable>();
        if (drag is not null) drag.enabled = false;
        return copy;
    }

    /// <summary>The kitty drop target shown while the human dealer discards.</summary>
    /// <remarks>It takes the pointer (and so appears in the window's map of reachable nodes) but does nothing with it:
    /// the dragged card decides where it was dropped.</remarks>
    public static Node CreateKittyTarget() =>
        new Image("kittyPlaceholder", SpritePaths.kittyTarget, MatchLayout.cardWidth, MatchLayout.cardHeight) { raycastTarget = true };

    /// <summary>Shows or hides the grey shading over a card the human may not play.</summary>
    public static void SetShaded(Node card, bool shaded)
    {
        if (card.children.Count > shadeChild) card.GetChild(shadeChild).SetActive(shaded);
    }

    public static bool IsShaded(Node card) => card.children.Count > shadeChild && card.GetChild(shadeChild).activeSelf;

    /// <summary>The unchanged card of a number, from a deck generated once per thread (never handed to the rules).</summary>
    internal static CardModel IdentityCard(int number) => (identityDeck ??= Deck.GenerateDeck())[number];

    [ThreadStatic] private static List<CardModel>? identityDeck;

    private static Text ValueText(string name, float x, float y, float rotation) =>
        new(name, "", valueFont * u, 12f * u, 10f * u)
        {
            bold = true,
            localPosition = new Vector3(x * u, y * u, 0),
            localRotation = rotation,
        };

    private static void SetValue(Text text, string value, Color color)
    {
        text.text = value;
        text.color = color;
        // "10" is squeezed to the width of one figure so it stays inside the fanned strip.
        text.localScale = value == "10" ? new Vector3(0.62f, 1f, 1f) : Vector3.One;
    }
}
