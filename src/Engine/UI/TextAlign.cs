/*
 * Lists the choices of horizontal text alignment: left, centre or right.
 */
namespace Duststrike.Engine.UI;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
