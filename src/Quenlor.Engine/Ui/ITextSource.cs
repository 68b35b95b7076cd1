namespace Quenlor.Engine.Ui;

/// <summary>
/// Something that shows texts of its own beyond those the scenes hold (a platform's panels): the host puts its
/// characters into the font before the first frame, so opening it never waits for new glyphs.
/// </summary>
public interface ITextSource
{
    void CollectCharacters(ISet<int> into);
}
