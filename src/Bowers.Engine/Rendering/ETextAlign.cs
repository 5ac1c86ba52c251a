/*
 * Horizontal placement of text within the rectangle given to DrawText.
 */
namespace Bowers.Engine.Rendering;

public enum ETextAlign
{
    Left,
    Center,
    Right,
}
