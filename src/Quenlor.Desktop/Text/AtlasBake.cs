using Quenlor.Desktop.Files;
using Quenlor.Desktop.Hosting;
using Quenlor.Engine;
using Quenlor.Engine.Platform;
using Quenlor.Game.Ads;
using Quenlor.Game.Scenes;
using Quenlor.Game.Services;
using Quenlor.Platform;
using Quenlor.Platform.Ads;
using Quenlor.Platform.Ads.Local;

namespace Quenlor.Desktop.Text;

/// <summary>
/// Makes the atlas a release ships (<c>--bake-atlas FOLDER</c>, run by the release tooling on each published folder): the
/// characters of every scene and of the local panels, from the font in that folder, written where the game looks for it.
/// Needs no window. Any build of the same sources makes the same file under the same name.
/// </summary>
internal static class AtlasBake
{
    public static int Run(string folder, GameLog log)
    {
        string fontPath = Path.Combine(folder, "assets", "fonts", HostPaths.FontFile);
        string atlasFolder = Path.Combine(folder, "assets", "fonts", ShippedAtlas.FolderName);
        if (ShippedAtlas.Of(atlasFolder) is not { } shipped)
        {
            log.Write("This build has no texts stamp: no atlas can be made to ship with it.");
            return 1;
        }
        // The platform services as the game composes them, boards in memory: their panels', cards' and the settings' words go in too.
        using var boards = LocalServicesSetup.Create(null, systemUserName: "");
        var world = new World(new WorldOptions
        {
            Services = PlatformServices.With(boards, new AdServices(new LocalAdSettings { Content = new AdDemoCard() }), SettingsSetup.Create(null)),
        });
        FontPreparation prepared = FontPreparation.Start(
            fontPath, notes => CodepointCollector.Collect(GameScenes.RegisterAll, notes), alsoWanted: into => CodepointCollector.FromServices(world, into));
        prepared.Finish(log);
        using FileView? font = FileView.Open(fontPath, out string? problem);
        if (prepared.Image is not { } atlas || font is null)
        {
            log.Write($"No atlas was made from {fontPath}{(problem is null ? "" : ": " + problem)}.");
            return 1;
        }
        string path = shipped.PathFor(font.Bytes);
        if (!FieldAtlasCache.Write(path, atlas))
        {
            log.Write($"The atlas cannot be written to {path}.");
            return 1;
        }
        log.Write($"Atlas of {atlas.Glyphs.Length} characters written to {path}.");
        return 0;
    }
}
