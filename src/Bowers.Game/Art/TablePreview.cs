using System.Numerics;
using Bowers.Engine.Graphics;

namespace Bowers.Game.Art;

/// <summary>
/// A still of a table in play made from the sprites alone: a fan of five cards at scale 1, a trick at
/// 0.55, the kitty at 0.45 and the computer hands at 0.4, composed the way the Game screen composes a
/// card from its seven children. The value text uses the tool font, so only the pictures are to judge.
/// </summary>
internal static class TablePreview
{
    private const float pixelsPerUnit = 2.25f;
    private const float cardW = 40, cardH = 56;

    public static PixelImage Render(SpriteLibrary sprites, int tableId)
    {
        using var c = new PixelCanvas(1280, 720);
        var bg = sprites.Get(SpritePaths.RoomBackground(tableId));
        c.DrawImage(bg, Matrix3x2.CreateScale(1280f / bg.width, 720f / bg.height));
        // The human's fan: five cards, each turned a little further.
        (int suit, string value)[] hand = [(4, "J"), (3, "Q"), (2, "K"), (1, "A"), (3, "10")];
        for (int i = 0; i < hand.Length; i++)
            Card(c, sprites, hand[i].suit, hand[i].value, -44 + i * 22, -118 + MathF.Abs(i - 2) * -3, 1f, 12 - i * 6, faceUp: true, shaded: i == 4);
        // A trick in the middle.
        Card(c, sprites, 2, "9", 0, 24, 0.55f, 5, true, false);
        Card(c, sprites, 1, "K", -14, 33, 0.55f, 87, true, false);
        Card(c, sprites, 2, "A", 0, 45, 0.55f, 8, true, false);
        Card(c, sprites, 4, "Q", 14, 33, 0.55f, -87, true, false);
        // The kitty, the up card last and face up.
        for (int k = 0; k < 3; k++) Card(c, sprites, 1, "9", -38, 6, 0.45f, 0, false, false);
        Card(c, sprites, 3, "J", -37, 6, 0.45f, 0, true, false);
        // Computer hands.
        foreach (var (x, y) in new[] { (-150f, 37f), (0f, 150f), (150f, 37f) })
            for (int k = 0; k < 5; k++) Card(c, sprites, 1, "9", x, y, 0.4f, 0, false, false);
        Seat(c, sprites, 5, 640, 650, dealer: true);
        Seat(c, sprites, 3, 110, 300, dealer: false);
        Seat(c, sprites, 8, 640, 70, dealer: false, active: true);
        Seat(c, sprites, 11, 1170, 300, dealer: false);
        var bubble = sprites.Get(SpritePaths.bubbleLeft);
        c.DrawImage(bubble, Matrix3x2.CreateScale(0.8f) * Matrix3x2.CreateTranslation(170, 200));
        TinyBitmapFont.Draw(c, "Pass", 232, 228, 3, ColorHelper.Hex(0x222222));
        var trump = sprites.Get(SpritePaths.Trump(2)!);
        c.DrawImage(trump, Matrix3x2.CreateScale(0.5f) * Matrix3x2.CreateTranslation(1000, 560));
        return c.ToImage();
    }

    private static void Seat(PixelCanvas c, SpriteLibrary sprites, int avatar, float x, float y, bool dealer, bool active = false)
    {
        var a = sprites.Get(SpritePaths.Avatar(avatar));
        float s = 84f / a.width;
        if (active)
        {
            var glow = sprites.Get(SpritePaths.avatarActive);
            float g = 110f / glow.width;
            c.DrawImage(glow, Matrix3x2.CreateScale(g) * Matrix3x2.CreateTranslation(x - glow.width * g / 2, y - glow.height * g / 2));
        }
        c.DrawImage(a, Matrix3x2.CreateScale(s) * Matrix3x2.CreateTranslation(x - 42, y - 42));
        var frame = sprites.Get(SpritePaths.avatarFrame);
        float fs = 98f / frame.width;
        c.DrawImage(frame, Matrix3x2.CreateScale(fs) * Matrix3x2.CreateTranslation(x - 49, y - 49));
        if (dealer)
        {
            var d = sprites.Get(SpritePaths.dealerMarker);
            c.DrawImage(d, Matrix3x2.CreateScale(0.5f) * Matrix3x2.CreateTranslation(x + 22, y + 18));
        }
    }

    /// <summary>A card at world position (x, y) (y up), turned counter-clockwise by <paramref name="degrees"/>.</summary>
    private static void Card(PixelCanvas c, SpriteLibrary sprites, int suit, string value, float x, float y, float scale, float degrees, bool faceUp, bool shaded)
    {
        // World to canvas: y flips, so a counter-clockwise turn is a negative screen angle.
        var place = Matrix3x2.CreateScale(pixelsPerUnit * scale) * Matrix3x2.CreateRotation(-degrees * MathF.PI / 180f)
            * Matrix3x2.CreateTranslation(640 + x * pixelsPerUnit, 360 - y * pixelsPerUnit);
        // Child placement in card units (y up, origin at the card's centre), as the Game screen lays them out.
        void Part(string path, float cx, float cy, float w, float h, float rot = 0)
        {
            var img = sprites.Get(path);
            var m = Matrix3x2.CreateTranslation(-img.width / 2f, -img.height / 2f) * Matrix3x2.CreateScale(w / img.width, h / img.height)
                * Matrix3x2.CreateRotation(rot * MathF.PI / 180f) * Matrix3x2.CreateTranslation(cx, -cy) * place;
            c.DrawImage(img, m);
        }
        if (!faceUp)
        {
            Part(SpritePaths.cardBack, 0, 0, cardW, cardH);
            return;
        }
        Part(SpritePaths.cardFace, 0, 0, cardW, cardH);
        var sign = SpritePaths.SuitSign(suit)!;
        Part(sign, -14.6f, 13.4f, 6.6f, 6.6f);
        Part(sign, 14.6f, -13.4f, 6.6f, 6.6f, 180);
        var centre = SpritePaths.CentrePicture(suit, value)!;
        var size = value switch { "K" or "Q" or "J" => new Vector2(26, 37), "A" => new Vector2(22, 22), _ => new Vector2(17, 17) };
        Part(centre, 1.2f, -2f, size.X, size.Y);
        var ink = SuitShapes.IsRed(suit) ? ArtPalette.cardRed : ColorHelper.black;
        Text(c, value, -14.6f, 21.6f, place, ink, 0);
        Text(c, value, 14.6f, -21.6f, place, ink, 180);
        if (shaded) Part(SpritePaths.cardShade, 0, 0, cardW, cardH);
    }

    // Value text with the tool font, drawn into a small layer and placed like the sprites.
    private static void Text(PixelCanvas c, string value, float cx, float cy, Matrix3x2 place, Vector4 ink, float rot)
    {
        int w = TinyBitmapFont.Measure(value, 4) + 4, h = TinyBitmapFont.glyphHeight * 4 + 4;
        using var layer = new PixelCanvas(w, h);
        TinyBitmapFont.Draw(layer, value, 2, 2, 4, ink);
        var img = layer.ToImage();
        float k = 9f / 32f;
        var m = Matrix3x2.CreateTranslation(-w / 2f, -h / 2f) * Matrix3x2.CreateScale(k) * Matrix3x2.CreateRotation(rot * MathF.PI / 180f)
            * Matrix3x2.CreateTranslation(cx, -cy) * place;
        c.DrawImage(img, m);
    }
}
