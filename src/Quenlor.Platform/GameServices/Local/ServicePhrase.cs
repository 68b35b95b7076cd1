namespace Quenlor.Platform.GameServices.Local;

/// <summary>A text of the stand-in's own screens in both languages the game ships.</summary>
public readonly record struct ServicePhrase(string En, string Kr)
{
    public string In(bool korean) => korean ? Kr : En;
}
