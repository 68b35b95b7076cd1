namespace Quenlor.Game.Content.Text;

/// <summary>The words of the loading screens (the title is the home screen's).</summary>
public static class LoadingWords
{
    /// <summary>The loading line as it first shows; its dots then come and go. The same in both languages.</summary>
    public const string Line = "Now Loding";

    /// <summary>The quit button's mark, which needs no words.</summary>
    public const string Quit = "×";
}
