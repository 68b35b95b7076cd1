/*
 * Pairs a profile entry with its kind: each Of overload fills the matching field and leaves the
 * others zero or null, so check Kind before reading one.
 */
namespace Quenlor.Engine.Storage;

/// <summary>One stored value with its kind.</summary>
public readonly record struct ProfileValue(ProfileValueKind Kind, int IntNumber, float FloatNumber, string? Text)
{
    public static ProfileValue Of(int value) => new(ProfileValueKind.IntNumber, value, 0, null);

    public static ProfileValue Of(float value) => new(ProfileValueKind.FloatNumber, 0, value, null);

    public static ProfileValue Of(string value) => new(ProfileValueKind.Text, 0, 0, value);
}
