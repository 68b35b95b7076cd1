using Quenlor.Engine;
using Quenlor.Engine.Audio;
using Quenlor.Engine.Scenes;
using Quenlor.Game.Content.Palette;
using Quenlor.Game.Content.Sounds;
using Quenlor.Game.Language;
using Quenlor.Game.Profile;
using Quenlor.Game.Run;

namespace Quenlor.Game.Scenes.Game;

/// <summary>
/// Builds the game scene: the run controller on the start point, the music, the chamber, the avatar,
/// the run display and the hidden results panel, with every binding of the run controller and the
/// language switch.
/// </summary>
public static class GameSceneBuilder
{
    private const float MusicVolume = 0.8f;

    public static void Build(Scene scene, World world)
    {
        scene.ClearColor = GamePalette.Backdrop;
        scene.AmbientLight = GamePalette.Ambient;
        SceneManager scenes = world.Scenes;
        SoundLibrary sounds = SoundLibrary.Shared;

        // First in scene order, so its clock step frees the avatar before the walk runs in the same frame.
        SceneObject controller = scenes.CreateObject("GameManager");
        controller.Position = GameLayout.StartPoint;
        SoundPlayer cues = controller.AddComponent<SoundPlayer>();
        GameManager gm = controller.Attach(new GameManager
        {
            audioSource = cues,
            crisis = sounds.Crisis,
            flee = sounds.Flee,
            timeOverSound = sounds.TimeOver,
            clear = sounds.Clear,
            start = sounds.Start,
            hintSound = sounds.Hint,
            gameOverSound = sounds.GameOver,
            reTrySound = sounds.Retry,
            notEnoughSound_inGame = sounds.NotEnoughCoins,
            goHomeSound = sounds.GoHome,
        });

        SceneObject music = scenes.CreateObject("GameBgm");
        SoundPlayer bgm = music.Attach(new SoundPlayer { Clip = sounds.MusicGame, Loop = true, PlayOnCreate = true, Volume = MusicVolume, Channel = SoundChannel.Music });
        music.Attach(new GameBgm { bgm = bgm });

        GameLanguage language = scenes.CreateObject(nameof(GameLanguage)).AddComponent<GameLanguage>();
        var otherTexts = new OtherTextPairs();

        SceneObject[] doors = ChamberBuilder.Build(scenes, gm);
        AvatarBuilder.Build(scenes, gm);
        HudBuilder.Build(scenes, gm, language, doors);
        ResultsPanelBuilder.Build(scenes, gm, language, otherTexts);
        language.other_Texts_En = otherTexts.English;
        language.other_Texts_Kr = otherTexts.Korean;
    }
}
