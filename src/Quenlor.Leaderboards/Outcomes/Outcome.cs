namespace Quenlor.Leaderboards.Outcomes;

/// <summary>What a call came to: a value, or the refusal in its place.</summary>
internal readonly record struct Outcome<T>(T? Value, Refused? Refused)
    where T : class
{
    public static implicit operator Outcome<T>(T value) => new(value, null);

    public static implicit operator Outcome<T>(Refused refused) => new(null, refused);
}
