namespace Bowers.Game.Art;

/// <summary>
/// Every sprite the game can ask for, by resource path. Suits are the <c>ESuit</c> numbers: Clubs 1,
/// Diamonds 2, Hearts 3, Spades 4. File names keep the game's Turkish words: sinek clubs, karo diamonds,
/// kalp hearts, vale spades (and jack); papaz king, kiz queen; koz trump.
/// </summary>
public static class SpritePaths
{
    public const string cardParts = "images/game/card_parts/";

    // Suit signs: the small corner signs and the centre of 9, 10 and A.
    public const string clubs = "images/game/card_parts/sinek";
    public const string diamonds = "images/game/card_parts/karo";
    public const string hearts = "images/game/card_parts/kalp";
    public const string spades = "images/game/card_parts/vale";

    // Court pictures, the centre of K, Q and J.
    public const string clubsKing = "images/game/card_parts/sinek_papaz";
    public const string clubsQueen = "images/game/card_parts/sinek_kiz";
    public const string clubsJack = "images/game/card_parts/sinek_vale";
    public const string diamondsKing = "images/game/card_parts/karo_papaz";
    public const string diamondsQueen = "images/game/card_parts/karo_kiz";
    public const string diamondsJack = "images/game/card_parts/karo_vale";
    public const string heartsKing = "images/game/card_parts/kalp_papaz";
    public const string heartsQueen = "images/game/card_parts/kalp_kiz";
    public const string heartsJack = "images/game/card_parts/kalp_vale";
    public const string spadesKing = "images/game/card_parts/vale_papaz";
    public const string spadesQueen = "images/game/card_parts/vale_kiz";
    public const string spadesJack = "images/game/card_parts/vale_vale";

    /// <summary>The card object's own image: the white rounded face under its children.</summary>
    public const string cardFace = "images/game/card_parts/face";

    /// <summary>Child 5: the back, shown while the card is face down.</summary>
    public const string cardBack = "images/game/card_parts/back";

    /// <summary>Child 6: the grey shading over a card that may not be played.</summary>
    public const string cardShade = "images/game/card_parts/shade";

    // Trump signs (the table's trump indicator, the maker's marker, the suit buttons).
    public const string trumpHearts = "images/game/koz1";
    public const string trumpClubs = "images/game/koz2";
    public const string trumpSpades = "images/game/koz3";
    public const string trumpDiamonds = "images/game/koz4";

    // The four-colour deck's own pictures of clubs (green) and diamonds (blue); built only when asked for.
    public static readonly string fourColourSuffix = "_4c";

    public const string greenButton = "images/game/yesil_button";
    public const string darkButton = "images/bet/koyu_button";
    public const string speedActive = "images/settings/button_speed_active";
    public const string speedInactive = "images/settings/button_speed_inactive";

    /// <summary>Avatar pictures are this followed by "1" to "12".</summary>
    public const string profilePrefix = "images/profile/";

    /// <summary>Lobby pictures are this followed by a table's bgImage ("roombgs1" to "roombgs24").</summary>
    public const string tablePrefix = "images/table/";

    /// <summary>Bet and Game screen backgrounds are this followed by the tableId, 1 to 24.</summary>
    public const string roomBackgroundPrefix = "images/bet/roombg";

    // The Game screen's own pieces.
    public const string kittyTarget = "images/game/kitty_target";
    public const string dealerMarker = "images/game/dealer";
    public const string aloneMarker = "images/game/alone";
    public const string avatarFrame = "images/game/avatar_frame";
    public const string avatarActive = "images/game/avatar_active";
    public const string bubbleLeft = "images/game/bubble_left";
    public const string bubbleRight = "images/game/bubble_right";
    public const string bubbleUp = "images/game/bubble_up";
    public const string bubbleDown = "images/game/bubble_down";
    public const string suitBorder = "images/game/suit_border";
    public const string scorePlate = "images/game/score_plate";

    // Shared interface pieces; the panels, buttons and bars are nine-slice (see SpriteLibrary.GetSliceBorder).
    public const string panel = "images/ui/panel";
    public const string panelLight = "images/ui/panel_light";
    public const string panelHeader = "images/ui/panel_header";
    public const string redButton = "images/ui/button_red";
    public const string blueButton = "images/ui/button_blue";
    public const string goldButton = "images/ui/button_gold";
    public const string toggleOn = "images/ui/toggle_on";
    public const string toggleOff = "images/ui/toggle_off";
    public const string sliderTrack = "images/ui/slider_track";
    public const string sliderFill = "images/ui/slider_fill";
    public const string sliderHandle = "images/ui/slider_handle";
    public const string loadingTrack = "images/ui/loading_track";
    public const string loadingFill = "images/ui/loading_fill";
    public const string menuBackground = "images/ui/menu_bg";
    public const string lockOverlay = "images/table/lock_overlay";
    public const string tableCell = "images/table/cell";
    public const string pickerMark = "images/profile/center_mark";
    public const string ribbonWin = "images/ui/ribbon_win";
    public const string ribbonLose = "images/ui/ribbon_lose";

    // Icons, square, light on transparent unless named for a colour.
    public const string iconLock = "images/ui/icon_lock";
    public const string iconCoin = "images/ui/icon_coin";
    public const string iconStar = "images/ui/icon_star";
    public const string iconGift = "images/ui/icon_gift";
    public const string iconVideo = "images/ui/icon_video";
    public const string iconTrophy = "images/ui/icon_trophy";
    public const string iconSettings = "images/ui/icon_settings";
    public const string iconStats = "images/ui/icon_stats";
    public const string iconBack = "images/ui/icon_back";
    public const string iconClose = "images/ui/icon_close";
    public const string iconPause = "images/ui/icon_pause";
    public const string iconPlay = "images/ui/icon_play";
    public const string iconSound = "images/ui/icon_sound";
    public const string iconMusic = "images/ui/icon_music";
    public const string iconExit = "images/ui/icon_exit";

    /// <summary>The keyboard focus ring (nine-sliced).</summary>
    public const string focusRing = "images/ui/focus_ring";
    public const string iconEdit = "images/ui/icon_edit";
    public const string iconCards = "images/ui/icon_cards";

    public const int avatarCount = 12;
    public const int tableCount = 24;

    private static readonly string[] suitWords = ["sinek", "karo", "kalp", "vale"];

    /// <summary>The suit sign of an <c>ESuit</c> number; null outside 1 to 4.</summary>
    public static string? SuitSign(int suit) => suit is >= 1 and <= 4 ? cardParts + suitWords[suit - 1] : null;

    /// <summary>The centre picture for a card value ("9", "10", "J", "Q", "K", "A"): the court figure or the suit sign.</summary>
    public static string? CentrePicture(int suit, string value)
    {
        var sign = SuitSign(suit);
        if (sign is null) return null;
        return value switch
        {
            "K" => sign + "_papaz",
            "Q" => sign + "_kiz",
            "J" => sign + "_vale",
            _ => sign,
        };
    }

    /// <summary>The path of a picture in the four-colour deck: its own for clubs and diamonds, the same for the red and black suits.</summary>
    public static string? InFourColours(string? path, int suit) => path is not null && suit is 1 or 2 ? path + fourColourSuffix : path;

    /// <summary>The trump sign of an <c>ESuit</c> number; null outside 1 to 4.</summary>
    public static string? Trump(int suit) => suit switch
    {
        1 => trumpClubs,
        2 => trumpDiamonds,
        3 => trumpHearts,
        4 => trumpSpades,
        _ => null,
    };

    public static string Avatar(int number) => profilePrefix + number;

    public static string LobbyPicture(int tableId) => tablePrefix + "roombgs" + tableId;

    public static string RoomBackground(int tableId) => roomBackgroundPrefix + tableId;

    /// <summary>Every path above, each once.</summary>
    public static IReadOnlyList<string> all { get; } = BuildAll();

    private static string[] BuildAll()
    {
        var list = new List<string>();
        foreach (var f in typeof(SpritePaths).GetFields())
        {
            if (f.IsLiteral && f.FieldType == typeof(string) && f.GetRawConstantValue() is string s && !s.EndsWith('/') && s != roomBackgroundPrefix)
                list.Add(s);
        }
        for (int i = 1; i <= avatarCount; i++) list.Add(Avatar(i));
        for (int i = 1; i <= tableCount; i++) list.Add(LobbyPicture(i));
        for (int i = 1; i <= tableCount; i++) list.Add(RoomBackground(i));
        for (int suit = 1; suit <= 2; suit++)
        {
            list.Add(InFourColours(SuitSign(suit), suit)!);
            list.Add(InFourColours(Trump(suit), suit)!);
            foreach (var value in (string[])["K", "Q", "J"]) list.Add(InFourColours(CentrePicture(suit, value), suit)!);
        }
        return [.. list.Distinct()];
    }
}
