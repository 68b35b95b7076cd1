using System.Globalization;
using Quenlor.Engine.Storage;

namespace Quenlor.ProfileCrashWriter;

/// <summary>
/// One save of the crash writer: a counter and values derived from it, so that a profile mixing two saves,
/// or cut off half way, cannot pass <see cref="TryRead"/>. The text grows and shrinks, so the file's length changes.
/// </summary>
public static class CrashSave
{
    public const string Counter = "Counter";
    public const string Twice = "Twice";
    public const string Half = "Half";
    public const string Third = "Third";
    public const string Label = "Label";
    public const string Odd = "Odd";

    public static void Fill(ProfileStore store, int n)
    {
        store.SetInt(Counter, n);
        store.SetInt(Twice, 2 * n);
        store.SetFloat(Half, n * 0.5f);
        store.SetFloat(Third, -n / 3f);
        store.SetString(Label, LabelOf(n));
        store.SetString(Odd, n % 2 == 1 ? "true" : "false");
    }

    /// <summary>The counter of the save the store holds; false when the values do not belong to one save.</summary>
    public static bool TryRead(ProfileStore store, out int n)
    {
        n = store.GetInt(Counter, 0);
        if (n == 0) return store.Count == 0;
        return store.Count == 6
            && store.GetInt(Twice, -1) == 2 * n
            && BitConverter.SingleToInt32Bits(store.GetFloat(Half, float.NaN)) == BitConverter.SingleToInt32Bits(n * 0.5f)
            && BitConverter.SingleToInt32Bits(store.GetFloat(Third, float.NaN)) == BitConverter.SingleToInt32Bits(-n / 3f)
            && store.GetString(Label, "") == LabelOf(n)
            && store.GetFlag(Odd, n % 2 == 0) == (n % 2 == 1);
    }

    private static string LabelOf(int n) =>
        "save " + n.ToString(CultureInfo.InvariantCulture) + " " + new string((char)('a' + n % 26), n * 37 % 3000);
}
