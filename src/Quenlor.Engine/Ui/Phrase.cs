namespace Quenlor.Engine.Ui;

/// <summary>One on-screen text in both languages the game ships.</summary>
public readonly record struct Phrase(string En, string Kr)
{
    public string In(bool korean) => korean ? Kr : En;
}
