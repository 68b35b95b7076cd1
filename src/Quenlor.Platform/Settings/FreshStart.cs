using System.Globalization;
using Quenlor.Engine;
using Quenlor.Engine.GameServices;
using Quenlor.Engine.Storage;
using Quenlor.Platform.GameServices;

namespace Quenlor.Platform.Settings;

/// <summary>
/// What a fresh install does, on the running game: the profile and every service's own files are kept aside as
/// dated backups in the data folder (nothing is deleted) and the game goes on from empty ones.
/// </summary>
internal static class FreshStart
{
    /// <summary>False, with nothing changed, when the profile cannot be kept aside; <paramref name="said"/> names the backups or why not.</summary>
    public static bool Run(World world, TimeProvider clock, out string said)
    {
        string stamp = clock.GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var kept = new List<string>(3);
        switch (world.Persistence)
        {
            case ProfileFile file:
                if (!file.StartOver(stamp, out said)) return false;
                kept.Add(said);
                break;
            case null:
                world.Profile.ReplaceAll([]); // a profile in memory only has no file to keep
                break;
            default:
                said = "this profile's storage cannot keep a copy aside";
                return false;
        }
        foreach (IFrameBoundService service in world.Services)
        {
            if (service is not IFreshStart fresh) continue;
            // The profile is new already: boards that cannot be kept aside stay as they were, and the log says so.
            bool done = fresh.StartOver(stamp, out string boards);
            if (boards.Length > 0) kept.Add(done ? boards : "not the boards: " + boards);
        }
        said = kept.Count > 0 ? string.Join(", ", kept) : "no files (this game keeps none)";
        return true;
    }
}
