/*
 * Names how a line ends; Round is the default value.
 */
namespace Bowers.Engine.Graphics;

public enum ELineCap
{
    Round,
    Butt,
}
