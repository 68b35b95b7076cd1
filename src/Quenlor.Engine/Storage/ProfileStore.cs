using System.Runtime.InteropServices;

namespace Quenlor.Engine.Storage;

/// <summary>
/// The player's key-value profile in memory: integers, floats and texts under case-sensitive keys.
/// A read never creates a key; a key read as another kind than it holds gives the default.
/// Every call is a dictionary access; saving to disk is the persistence layer's job.
/// </summary>
public sealed class ProfileStore
{
    private readonly Dictionary<string, ProfileValue> values = new(16, StringComparer.Ordinal);

    /// <summary>Bumped by every write that changes an integer or a text (or the kind of a key).</summary>
    public long DiscreteVersion { get; private set; }

    /// <summary>Bumped by every write that changes only a float.</summary>
    public long FloatVersion { get; private set; }

    public int Count => values.Count;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out ProfileValue v) && v.Kind == ProfileValueKind.IntNumber ? v.IntNumber : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out ProfileValue v) && v.Kind == ProfileValueKind.FloatNumber ? v.FloatNumber : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out ProfileValue v) && v.Kind == ProfileValueKind.Text ? v.Text! : defaultValue;

    public void SetInt(string key, int value)
    {
        ref ProfileValue slot = ref CollectionsMarshal.GetValueRefOrAddDefault(values, key, out bool existed);
        if (existed && slot.Kind == ProfileValueKind.IntNumber && slot.IntNumber == value) return;
        slot = ProfileValue.Of(value);
        DiscreteVersion++;
    }

    public void SetFloat(string key, float value)
    {
        ref ProfileValue slot = ref CollectionsMarshal.GetValueRefOrAddDefault(values, key, out bool existed);
        if (existed && slot.Kind == ProfileValueKind.FloatNumber && BitConverter.SingleToInt32Bits(slot.FloatNumber) == BitConverter.SingleToInt32Bits(value)) return;
        bool kindChanged = existed && slot.Kind != ProfileValueKind.FloatNumber;
        slot = ProfileValue.Of(value);
        if (kindChanged || !existed) DiscreteVersion++;
        else FloatVersion++;
    }

    public void SetString(string key, string value)
    {
        value ??= "";
        ref ProfileValue slot = ref CollectionsMarshal.GetValueRefOrAddDefault(values, key, out bool existed);
        if (existed && slot.Kind == ProfileValueKind.Text && string.Equals(slot.Text, value, StringComparison.Ordinal)) return;
        slot = ProfileValue.Of(value);
        DiscreteVersion++;
    }

    /// <summary>A boolean flag stored as the text "true" or "false"; any other text reads as false.</summary>
    public bool GetFlag(string key, bool defaultValue)
    {
        if (!values.TryGetValue(key, out ProfileValue v) || v.Kind != ProfileValueKind.Text) return defaultValue;
        return string.Equals(v.Text, "true", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>Copies every key and value, for saving.</summary>
    public void CopyTo(List<KeyValuePair<string, ProfileValue>> into)
    {
        foreach (KeyValuePair<string, ProfileValue> pair in values) into.Add(pair);
    }

    /// <summary>Replaces the whole content, as after loading a file. Counts as no change to save.</summary>
    public void ReplaceAll(IEnumerable<KeyValuePair<string, ProfileValue>> content)
    {
        values.Clear();
        foreach (KeyValuePair<string, ProfileValue> pair in content)
        {
            if (pair.Key is null) continue;
            ProfileValue v = pair.Value;
            if (v.Kind == ProfileValueKind.Text && v.Text is null) v = ProfileValue.Of("");
            values[pair.Key] = v;
        }
    }
}
