namespace Quenlor.Engine.Storage;

/// <summary>One stored value with its kind.</summary>
public readonly record struct ProfileValue(ProfileValueKind Kind, int Integer, float Float, string? Text)
{
    public static ProfileValue Of(int value) => new(ProfileValueKind.Integer, value, 0, null);

    public static ProfileValue Of(float value) => new(ProfileValueKind.Float, 0, value, null);

    public static ProfileValue Of(string value) => new(ProfileValueKind.Text, 0, 0, value);
}
