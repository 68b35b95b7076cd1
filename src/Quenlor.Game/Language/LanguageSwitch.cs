using Quenlor.Engine.Scenes;
using Quenlor.Engine.Storage;
using Quenlor.Game.Profile;

namespace Quenlor.Game.Language;

/// <summary>
/// What every language component shares: the stored choice read back, and texts shown or hidden in the
/// order the caller names them (the English object of a pair hidden, its Korean twin shown).
/// </summary>
internal static class LanguageSwitch
{
    /// <summary>The stored language as a flag: "true" in any letter case is Korean; absent, or any other text, is English.</summary>
    public static bool KrOn(ProfileStore profile) => profile.GetFlag(ProfileKeys.IsKrOn, defaultValue: false);

    /// <summary>Whether the first-start choice is still to be made: absent is yes; a stored text other than "true" is no.</summary>
    public static bool FirstStartOn(ProfileStore profile) => profile.GetFlag(ProfileKeys.IsFirstStartOn, defaultValue: true);

    /// <summary>Reads the stored language into the profile object's flag, for the current scene, and returns it.</summary>
    public static bool Apply(ProfileStore profile)
    {
        DataController data = DataController.Instance;
        data.isKrOn = KrOn(profile);
        return data.isKrOn;
    }

    public static void Hide(SceneObject? text) => text?.SetActive(false);

    public static void Show(SceneObject? text) => text?.SetActive(true);

    public static void HideAll(SceneObject[] texts)
    {
        for (int i = 0; i < texts.Length; i++) Hide(texts[i]);
    }

    public static void ShowAll(SceneObject[] texts)
    {
        for (int i = 0; i < texts.Length; i++) Show(texts[i]);
    }
}
