/*
 * Lists text alignments; Left is zero, so an unset value means Left.
 */
namespace Quenlor.Engine.Ui;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
