using Quenlor.Engine.Scenes;

namespace Quenlor.Engine.Animation;

/// <summary>An animation controller reduced to what the game drives: named boolean flags.</summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, bool> flags = new(StringComparer.Ordinal);

    /// <summary>Bumped whenever a flag changes, so a pose can follow it cheaply.</summary>
    public int Version { get; private set; }

    public void SetBool(string name, bool value)
    {
        if (flags.TryGetValue(name, out bool old) && old == value) return;
        flags[name] = value;
        Version++;
    }

    /// <summary>False for a flag never set.</summary>
    public bool GetBool(string name) => flags.TryGetValue(name, out bool v) && v;
}
