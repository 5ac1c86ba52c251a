/*
 * Pairs each picture path with its pixel size, its nine-slice border and the painter call that
 * draws it. Building the list draws nothing: it only stores delegates, and a painter runs when
 * SpriteLibrary asks a recipe for its pixels, possibly on several threads at once during
 * PrebuildAll. SpriteLibrary turns the list into a dictionary keyed by path, so two entries with
 * the same path make its constructor throw. A path without an entry here gets the placeholder and
 * a log line when it is asked for.
 */
using Bowers.Engine.Graphics;

namespace Bowers.Game.Art;

/// <summary>Which recipe draws which path.</summary>
internal static class SpriteCatalog
{
    /// <summary>
    /// Makes a new list on each call; SpriteLibrary calls it once in its constructor, so two
    /// libraries do not share recipes.
    /// </summary>
    public static List<SpriteRecipe> Build()
    {
        const int cw = CardPainter.cardWidth, ch = CardPainter.cardHeight, ss = CardPainter.signSize;
        var list = new List<SpriteRecipe>
        {
            new(SpritePaths.cardFace, cw, ch, 0, CardPainter.Face),
            new(SpritePaths.cardBack, cw, ch, 0, CardPainter.Back),
            new(SpritePaths.cardShade, cw, ch, 0, CardPainter.Shade),
            new(SpritePaths.kittyTarget, cw, ch, 0, CardPainter.KittyTarget),
        };
        // Suit numbers stay within 1 to 4, the range where SuitSign, Trump and CentrePicture
        // return a path, which is what makes the null-forgiving marks below hold.
        for (int suit = 1; suit <= 4; suit++)
        {
            // The lambdas below run long after the loop has ended, and a for loop has one variable
            // for all its rounds. Without this copy each of them would draw suit 5.
            int s = suit;
            list.Add(new SpriteRecipe(SpritePaths.SuitSign(s)!, ss, ss, 0, c => CardPainter.SuitSign(c, s)));
            list.Add(new SpriteRecipe(SpritePaths.Trump(s)!, ss, ss, 0, c => CardPainter.TrumpSign(c, s)));
            // The string picks the path and the char tells the painter the rank, so the two must
            // agree: suit 1 with "K" gives "images/game/card_parts/sinek_papaz", drawn with 'K'.
            // The foreach variables are new in each round, so rank needs no copy.
            foreach (var (value, rank) in new[] { ("K", 'K'), ("Q", 'Q'), ("J", 'J') })
                list.Add(new SpriteRecipe(SpritePaths.CentrePicture(s, value)!, CourtPainter.width, CourtPainter.height, 0, c => CourtPainter.Draw(c, s, rank)));
            // InFourColours returns the path unchanged for suits 3 and 4. Going on with suit 3
            // would add "images/game/card_parts/kalp" a second time and break the dictionary.
            if (s is not (1 or 2)) continue;
            // WithFourColours is called inside the lambda, so it wraps the drawing itself and not
            // the building of this list. The painter is the same one as for the plain sign; only
            // the path and the wrapper differ.
            list.Add(new SpriteRecipe(SpritePaths.InFourColours(SpritePaths.SuitSign(s), s)!, ss, ss, 0, c => SuitShapes.WithFourColours(() => CardPainter.SuitSign(c, s))));
            list.Add(new SpriteRecipe(SpritePaths.InFourColours(SpritePaths.Trump(s), s)!, ss, ss, 0, c => SuitShapes.WithFourColours(() => CardPainter.TrumpSign(c, s))));
            foreach (var (value, rank) in new[] { ("K", 'K'), ("Q", 'Q'), ("J", 'J') })
                list.Add(new SpriteRecipe(SpritePaths.InFourColours(SpritePaths.CentrePicture(s, value), s)!, CourtPainter.width, CourtPainter.height, 0,
                    c => SuitShapes.WithFourColours(() => CourtPainter.Draw(c, s, rank))));
        }
        const int bw = UiPainter.buttonWidth, bh = UiPainter.buttonHeight, bs = UiPainter.buttonSlice;
        // The number after width and height is the border that must not stretch, 0 for pictures
        // drawn whole. A 192 pixel panel with border 52 leaves 88 in the middle to stretch; a 256
        // by 32 slider bar with border 16 leaves 224 across and nothing down, since 16 + 16 takes
        // up the height. The bar painters are handed their size again, so a change of size has to
        // be made in both places.
        list.AddRange(
        [
            new(SpritePaths.greenButton, bw, bh, bs, UiPainter.GreenButton),
            new(SpritePaths.darkButton, bw, bh, bs, UiPainter.DarkButton),
            new(SpritePaths.redButton, bw, bh, bs, UiPainter.RedButton),
            new(SpritePaths.blueButton, bw, bh, bs, UiPainter.BlueButton),
            new(SpritePaths.goldButton, bw, bh, bs, UiPainter.GoldButton),
            new(SpritePaths.speedActive, 128, 80, 30, UiPainter.SpeedActive),
            new(SpritePaths.speedInactive, 128, 80, 30, UiPainter.SpeedInactive),
            new(SpritePaths.panel, 192, 192, 52, UiPainter.Panel),
            new(SpritePaths.focusRing, UiPainter.focusRingSize, UiPainter.focusRingSize, UiPainter.focusRingSlice, UiPainter.FocusRing),
            new(SpritePaths.panelLight, 192, 192, 52, UiPainter.PanelLight),
            new(SpritePaths.panelHeader, 256, 72, 30, UiPainter.PanelHeader),
            new(SpritePaths.toggleOn, 128, 64, 0, c => UiPainter.Toggle(c, true)),
            new(SpritePaths.toggleOff, 128, 64, 0, c => UiPainter.Toggle(c, false)),
            new(SpritePaths.sliderTrack, 256, 32, 16, c => UiPainter.BarTrack(c, 256, 32)),
            new(SpritePaths.sliderFill, 256, 32, 16, c => UiPainter.BarFill(c, 256, 32, ColorHelper.Hex(0xFFE082), ColorHelper.Hex(0xE39A1A))),
            new(SpritePaths.sliderHandle, 64, 64, 0, UiPainter.SliderHandle),
            new(SpritePaths.loadingTrack, 512, 40, 20, c => UiPainter.BarTrack(c, 512, 40)),
            new(SpritePaths.loadingFill, 512, 40, 20, c => UiPainter.BarFill(c, 512, 40, ColorHelper.Hex(0x8CF07A), ColorHelper.Hex(0x2E9A3A))),
            new(SpritePaths.menuBackground, 640, 360, 0, UiPainter.MenuBackground),
            new(SpritePaths.lockOverlay, TablePainter.lobbyWidth, TablePainter.lobbyHeight, 0, UiPainter.LockOverlay),
            new(SpritePaths.tableCell, 352, 224, 40, UiPainter.TableCell),
            new(SpritePaths.pickerMark, 240, 240, 0, UiPainter.PickerMark),
            new(SpritePaths.ribbonWin, 512, 128, 0, c => UiPainter.Ribbon(c, true)),
            new(SpritePaths.ribbonLose, 512, 128, 0, c => UiPainter.Ribbon(c, false)),
            new(SpritePaths.dealerMarker, GamePiecePainter.markerSize, GamePiecePainter.markerSize, 0, GamePiecePainter.Dealer),
            new(SpritePaths.aloneMarker, GamePiecePainter.markerSize, GamePiecePainter.markerSize, 0, GamePiecePainter.Alone),
            new(SpritePaths.avatarFrame, GamePiecePainter.frameSize, GamePiecePainter.frameSize, 0, GamePiecePainter.AvatarFrame),
            new(SpritePaths.avatarActive, GamePiecePainter.activeSize, GamePiecePainter.activeSize, 0, GamePiecePainter.AvatarActive),
            new(SpritePaths.bubbleLeft, GamePiecePainter.bubbleWidth, GamePiecePainter.bubbleHeight, 0, c => GamePiecePainter.Bubble(c, 'L')),
            new(SpritePaths.bubbleRight, GamePiecePainter.bubbleWidth, GamePiecePainter.bubbleHeight, 0, c => GamePiecePainter.Bubble(c, 'R')),
            new(SpritePaths.bubbleUp, GamePiecePainter.bubbleWidth, GamePiecePainter.bubbleHeight, 0, c => GamePiecePainter.Bubble(c, 'U')),
            new(SpritePaths.bubbleDown, GamePiecePainter.bubbleWidth, GamePiecePainter.bubbleHeight, 0, c => GamePiecePainter.Bubble(c, 'D')),
            new(SpritePaths.suitBorder, 144, 144, 0, GamePiecePainter.SuitBorder),
            new(SpritePaths.scorePlate, 256, 96, 40, GamePiecePainter.ScorePlate),
        ]);
        (string path, Action<PixelCanvas> draw)[] icons =
        [
            (SpritePaths.iconLock, IconPainter.Lock), (SpritePaths.iconCoin, IconPainter.Coin), (SpritePaths.iconStar, IconPainter.Star),
            (SpritePaths.iconGift, IconPainter.Gift), (SpritePaths.iconVideo, IconPainter.Video), (SpritePaths.iconTrophy, IconPainter.Trophy),
            (SpritePaths.iconSettings, IconPainter.Settings), (SpritePaths.iconStats, IconPainter.Stats), (SpritePaths.iconBack, IconPainter.Back),
            (SpritePaths.iconClose, IconPainter.Close), (SpritePaths.iconPause, IconPainter.Pause), (SpritePaths.iconPlay, IconPainter.Play),
            (SpritePaths.iconSound, IconPainter.Sound), (SpritePaths.iconMusic, IconPainter.Music), (SpritePaths.iconExit, IconPainter.Exit),
            (SpritePaths.iconEdit, IconPainter.Edit), (SpritePaths.iconCards, IconPainter.Cards),
        ];
        // The painter is passed on as it is, with nothing captured; all icons share one square
        // size and have no border.
        foreach (var (path, draw) in icons) list.Add(new SpriteRecipe(path, IconPainter.size, IconPainter.size, 0, draw));
        for (int i = 1; i <= SpritePaths.avatarCount; i++)
        {
            // Copied for the same reason as the suit: the shared counter ends at avatarCount + 1,
            // which is 13.
            int n = i;
            list.Add(new SpriteRecipe(SpritePaths.Avatar(n), AvatarPainter.size, AvatarPainter.size, 0, c => AvatarPainter.Draw(c, n)));
        }
        for (int i = 1; i <= SpritePaths.tableCount; i++)
        {
            // One id feeds both the path and the painter, so table 1 is drawn for
            // "images/table/roombgs1" and "images/bet/roombg1". The copy keeps the lambdas from
            // seeing the final 25.
            int id = i;
            list.Add(new SpriteRecipe(SpritePaths.LobbyPicture(id), TablePainter.lobbyWidth, TablePainter.lobbyHeight, 0, c => TablePainter.LobbyPicture(c, id)));
            list.Add(new SpriteRecipe(SpritePaths.RoomBackground(id), TablePainter.roomWidth, TablePainter.roomHeight, 0, c => TablePainter.RoomBackground(c, id)));
        }
        // The order carries no meaning: lookups go by path, and PrebuildAll sorts by area.
        return list;
    }
}
