/*
 * Checks the typed key-value store that holds the profile, first on its own and then through
 * DataController inside a test world. The store tests write a key as one kind and read it as the
 * same or another kind, using defaults that differ from the written values. The DataController
 * tests enter the world's scope before they touch DataController.Instance and keep it open while
 * they use it. They show that values live in the world's profile and so outlast the controller
 * object.
 */
using Quenlor.Engine;
using Quenlor.Engine.Storage;
using Quenlor.Game.Profile;

namespace Quenlor.Tests.Engine;

public class ProfileStoreTests
{
    /// <summary>
    /// Selects which typed setter and getter the helpers Write, Read and Default use.
    /// </summary>
    public enum Kind
    {
        IntNumber,
        FloatNumber,
        Text,
    }

    private static void Write(ProfileStore store, string key, Kind kind)
    {
        switch (kind)
        {
            case Kind.IntNumber:
                store.SetInt(key, 5);
                break;
            case Kind.FloatNumber:
                store.SetFloat(key, 5.5f);
                break;
            default:
                store.SetString(key, "five");
                break;
        }
    }

    /// <summary>Reads the key under a kind, with a default no write uses.</summary>
    private static object Read(ProfileStore store, string key, Kind kind) => kind switch
    {
        Kind.IntNumber => store.GetInt(key, -1),
        Kind.FloatNumber => store.GetFloat(key, -1f),
        _ => store.GetString(key, "default"),
    };

    /// <summary>
    /// These values must equal the fallbacks passed in Read; if the two drift apart, the tests for
    /// absent keys and for other kinds compare against the wrong value.
    /// </summary>
    private static object Default(Kind kind) => kind switch
    {
        Kind.IntNumber => -1,
        Kind.FloatNumber => -1f,
        _ => "default",
    };

    [Theory]
    [InlineData(Kind.IntNumber)]
    [InlineData(Kind.FloatNumber)]
    [InlineData(Kind.Text)]
    public void A_read_of_an_absent_key_gives_the_default_and_creates_nothing(Kind kind)
    {
        var store = new ProfileStore();
        // Both version counters are taken before the reads, so the last check proves that a read
        // does not count as a change.
        long discrete = store.DiscreteVersion, floats = store.FloatVersion;
        Assert.Equal(Default(kind), Read(store, "Coin", kind));
        // Reading twice catches a store that saves the default on the first read and then finds it
        // on the second.
        Assert.Equal(Default(kind), Read(store, "Coin", kind));
        Assert.False(store.HasKey("Coin"));
        Assert.Equal(0, store.Count);
        Assert.Equal((discrete, floats), (store.DiscreteVersion, store.FloatVersion));
    }

    public static TheoryData<Kind, Kind> OtherKinds()
    {
        var data = new TheoryData<Kind, Kind>();
        foreach (Kind written in Enum.GetValues<Kind>())
        {
            foreach (Kind read in Enum.GetValues<Kind>())
            {
                // Leaves out the matching pairs, so three kinds give six ordered combinations.
                if (read != written) data.Add(written, read);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(OtherKinds))]
    public void Reading_a_key_under_another_kind_gives_the_default(Kind written, Kind read)
    {
        var store = new ProfileStore();
        Write(store, "k", written);
        Assert.Equal(Default(read), Read(store, "k", read));
        // The mismatched read must leave the stored value alone: it is still there under its own
        // kind, and the key count stays at one.
        Assert.NotEqual(Default(written), Read(store, "k", written));
        Assert.Equal(1, store.Count);
    }

    [Fact]
    public void Keys_are_case_sensitive()
    {
        var store = new ProfileStore();
        store.SetInt("Coin", 3);
        Assert.Equal(30, store.GetInt("coin", 30));
        Assert.False(store.HasKey("COIN"));
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("TRUE", true)]
    [InlineData("True", true)]
    [InlineData("false", false)]
    [InlineData("False", false)]
    public void Flags_read_back_in_any_letter_case(string stored, bool expected)
    {
        var store = new ProfileStore();
        store.SetString("isKrOn", stored);
        // The fallback is the opposite of the expected flag, so text that is not recognised gives
        // the wrong answer and fails.
        Assert.Equal(expected, store.GetFlag("isKrOn", !expected));
        Assert.True(new ProfileStore().GetFlag("isFirstStartOn", true));
    }

    /// <summary>
    /// Starts a world with an empty scene, so the profile holds nothing but what the test writes.
    /// </summary>
    private static TestWorld ProfileWorld()
    {
        var tw = new TestWorld();
        tw.Start((scene, w) => { });
        return tw;
    }

    [Fact]
    public void A_fresh_profile_reads_its_defaults_without_creating_keys()
    {
        TestWorld tw = ProfileWorld();
        using WorldScope current = tw.World.Enter();
        DataController data = DataController.Instance;
        Assert.Equal(30, data.Coin);
        Assert.Equal(1, data.CoinSize);
        Assert.Equal("F", data.BestGrade);
        Assert.Equal(0, data.BestScore);
        Assert.Equal(0f, data.ch1_Time);
        Assert.Equal(0f, data.ch2_Time);
        // The reads above returned values such as 30 and "F" with no key behind them, so these
        // defaults must not be written back.
        Assert.Equal(0, tw.World.Profile.Count);
    }

    [Fact]
    public void After_coin_is_set_to_zero_it_reads_zero()
    {
        TestWorld tw = ProfileWorld();
        using WorldScope current = tw.World.Enter();
        DataController.Instance.Coin = 0;
        Assert.Equal(0, DataController.Instance.Coin);
        // A stored zero has to count as present. The fallback of 30 would show up here if zero
        // were taken for a missing key.
        Assert.Equal(0, tw.World.Profile.GetInt("Coin", 30));
    }

    /// <summary>
    /// Covers a slightly negative value, which must not be clamped to zero, along with a large one
    /// and zero itself.
    /// </summary>
    [Theory]
    [InlineData(-0.016f)]
    [InlineData(180f)]
    [InlineData(0f)]
    public void A_cooldown_reads_back_exactly_as_written(float value)
    {
        using WorldScope current = ProfileWorld().World.Enter();
        DataController data = DataController.Instance;
        data.ch1_Time = value;
        data.ch2_Time = value;
        Assert.Equal(value, data.ch1_Time);
        Assert.Equal(value, data.ch2_Time);
    }

    [Fact]
    public void Values_outlive_a_scene_change()
    {
        TestWorld tw = ProfileWorld();
        using WorldScope current = tw.World.Enter();
        DataController first = DataController.Instance;
        first.Coin = 12;
        first.BestGrade = "S+";
        tw.World.Scenes.Load("A");
        tw.Step();
        DataController second = DataController.Instance;
        // The scene change gives a new controller object, so the values checked next can only have
        // come through the profile and not from its fields.
        Assert.NotSame(first, second);
        Assert.Equal(12, second.Coin);
        Assert.Equal("S+", second.BestGrade);
    }
}
