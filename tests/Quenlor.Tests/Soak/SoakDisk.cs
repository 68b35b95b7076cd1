using Quenlor.Engine;
using Quenlor.Engine.Storage;

namespace Quenlor.Tests.Soak;

/// <summary>Reading the profile back from disk the way the next start would, and comparing it with memory.</summary>
internal static class SoakDisk
{
    /// <summary>Lets the saves handed to the writer reach the disk before it is read.</summary>
    public static void WaitForWrites(World world) => (world.Persistence as ProfileFile)?.WaitForWriter();

    /// <summary>Null when both hold the same values; floats only when <paramref name="withFloats"/>.</summary>
    public static string? Difference(List<KeyValuePair<string, ProfileValue>> memory, List<KeyValuePair<string, ProfileValue>> disk, bool withFloats)
    {
        var onDisk = new Dictionary<string, ProfileValue>(disk.Count);
        foreach ((string key, ProfileValue value) in disk) onDisk[key] = value;
        foreach ((string key, ProfileValue value) in memory)
        {
            if (value.Kind == ProfileValueKind.FloatNumber && !withFloats) continue;
            if (!onDisk.TryGetValue(key, out ProfileValue saved)) return $"{key} is missing on disk";
            if (!Same(value, saved)) return $"{key} is {Show(value)} in memory and {Show(saved)} on disk";
        }
        foreach ((string key, ProfileValue value) in disk)
        {
            if (value.Kind == ProfileValueKind.FloatNumber && !withFloats) continue;
            bool known = false;
            foreach ((string k, _) in memory) known |= k == key;
            if (!known) return $"{key} is on disk only";
        }
        return null;
    }

    private static bool Same(ProfileValue a, ProfileValue b) =>
        a.Kind == b.Kind && a.Kind switch
        {
            ProfileValueKind.IntNumber => a.IntNumber == b.IntNumber,
            ProfileValueKind.FloatNumber => BitConverter.SingleToUInt32Bits(a.FloatNumber) == BitConverter.SingleToUInt32Bits(b.FloatNumber),
            _ => a.Text == b.Text,
        };

    private static string Show(ProfileValue v) => v.Kind switch
    {
        ProfileValueKind.IntNumber => v.IntNumber.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ProfileValueKind.FloatNumber => v.FloatNumber.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        _ => "\"" + v.Text + "\"",
    };
}
