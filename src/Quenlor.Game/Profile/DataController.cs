/*
 * Exposes the saved coins, coin size, best result and cooldown times as properties that go
 * straight to Profile, passing the key's default with each read. Run code reaches them through
 * Instance, which SceneSingleton resolves against one shared static field. The isKrOn flag is a
 * plain field, so assigning it stores nothing by itself.
 */
using Quenlor.Engine.Scenes;

namespace Quenlor.Game.Profile;

/// <summary>Typed properties over the profile store. Caches nothing: every get reads, every set writes.</summary>
public sealed class DataController : Behaviour
{
    private static DataController? instance;

    /// <summary>Language flag of the current scene; loaded from the profile by the language components.</summary>
    public bool isKrOn;

    public static DataController Instance => SceneSingleton.Resolve(ref instance);

    /// <summary>
    /// Adding to the balance is a separate read and write, so build the sum from a fresh read, as
    /// AddCoin does after its waits.
    /// </summary>
    public int Coin
    {
        get => Profile.GetInt(ProfileKeys.Coin, ProfileKeys.DefaultCoin);
        set => Profile.SetInt(ProfileKeys.Coin, value);
    }

    public int CoinSize
    {
        get => Profile.GetInt(ProfileKeys.CoinSize, ProfileKeys.DefaultCoinSize);
        set => Profile.SetInt(ProfileKeys.CoinSize, value);
    }

    public string BestGrade
    {
        get => Profile.GetString(ProfileKeys.BestGrade, ProfileKeys.DefaultBestGrade);
        set => Profile.SetString(ProfileKeys.BestGrade, value);
    }

    public int BestScore
    {
        get => Profile.GetInt(ProfileKeys.BestScore, ProfileKeys.DefaultBestScore);
        set => Profile.SetInt(ProfileKeys.BestScore, value);
    }

    public float ch1_Time
    {
        get => Profile.GetFloat(ProfileKeys.Ch1Time, ProfileKeys.DefaultCooldown);
        set => Profile.SetFloat(ProfileKeys.Ch1Time, value);
    }

    public float ch2_Time
    {
        get => Profile.GetFloat(ProfileKeys.Ch2Time, ProfileKeys.DefaultCooldown);
        set => Profile.SetFloat(ProfileKeys.Ch2Time, value);
    }
}
