using System.Numerics;
using Bowers.Engine.Graphics;

namespace Bowers.Game.Art;

/// <summary>
/// The program's icon, from the game's own pictures: the two bowers (the jacks of spades and clubs) fanned
/// on a navy tile with a gold rim. Drawn at any size, for the desktop's icon theme.
/// </summary>
public static class AppIcon
{
    private const float design = 256f;

    public static PixelImage Render(int size, SpriteLibrary? library = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        library ??= new SpriteLibrary();
        using var c = new PixelCanvas(size, size);
        c.Clear(Vector4.Zero);
        c.Scale(size / design);
        var tile = new VectorPath().AddRoundedRect(8, 8, 240, 240, 44);
        c.Fill(tile, Paint.Radial(128, 100, 190, ArtPalette.navyLight, ArtPalette.navyDark));
        c.Stroke(new VectorPath().AddRoundedRect(11, 11, 234, 234, 41), 6f, ArtPalette.gold);
        var face = library.Get(SpritePaths.cardFace);
        DrawCard(c, library, face, SpritePaths.clubsJack, -14f, 98);
        DrawCard(c, library, face, SpritePaths.spadesJack, 12f, 158);
        return c.ToImage();
    }

    private static void DrawCard(PixelCanvas c, SpriteLibrary library, PixelImage face, string court, float degrees, float centreX)
    {
        // A card 150 high on the 256 tile, turned about its middle.
        var scale = 150f / face.height;
        var place = Matrix3x2.CreateTranslation(-face.width / 2f, -face.height / 2f) * Matrix3x2.CreateScale(scale)
            * Matrix3x2.CreateRotation(degrees * MathF.PI / 180f) * Matrix3x2.CreateTranslation(centreX, 134);
        c.DrawImage(face, place);
        var picture = library.Get(court);
        var inset = Math.Min((face.width - 24f) / picture.width, (face.height - 24f) / picture.height);
        var courtPlace = Matrix3x2.CreateTranslation(-picture.width / 2f, -picture.height / 2f) * Matrix3x2.CreateScale(inset * scale)
            * Matrix3x2.CreateRotation(degrees * MathF.PI / 180f) * Matrix3x2.CreateTranslation(centreX, 134);
        c.DrawImage(picture, courtPlace);
    }
}
