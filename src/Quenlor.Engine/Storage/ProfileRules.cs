namespace Quenlor.Engine.Storage;

/// <summary>
/// What a loaded value must be besides being of a known kind. A value that breaks a rule is damaged:
/// it is left out, so its readers get their default, and the load line names it.
/// </summary>
public sealed class ProfileRules
{
    private readonly List<(string Key, int Least)> leastIntegers = new();

    /// <summary>No rules: every value of a known kind is kept.</summary>
    public static ProfileRules None { get; } = new();

    /// <summary>An integer under <paramref name="key"/> below <paramref name="least"/> is damaged.</summary>
    public ProfileRules AtLeast(string key, int least)
    {
        leastIntegers.Add((key, least));
        return this;
    }

    /// <summary>Takes out every entry that breaks a rule, with one phrase each for the load line.</summary>
    internal void Apply(List<KeyValuePair<string, ProfileValue>> entries, List<string> broken)
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            (string key, ProfileValue value) = entries[i];
            if (value.Kind != ProfileValueKind.IntNumber) continue;
            foreach ((string ruled, int least) in leastIntegers)
            {
                if (!string.Equals(key, ruled, StringComparison.Ordinal) || value.IntNumber >= least) continue;
                broken.Add($"\"{key}\" holds {value.IntNumber}, below its least value {least}, so it reads as its default");
                entries.RemoveAt(i);
                break;
            }
        }
    }
}
