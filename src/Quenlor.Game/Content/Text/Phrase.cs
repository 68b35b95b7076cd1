namespace Quenlor.Game.Content.Text;

/// <summary>One on-screen text in both languages the game ships.</summary>
public readonly record struct Phrase(string En, string Kr);
