using System.Numerics;
using Quenlor.Engine.Animation;
using Quenlor.Engine.Audio;
using Quenlor.Engine.Physics;
using Quenlor.Engine.Platform;
using Quenlor.Engine.Scenes;
using Quenlor.Game.Run;
using Quenlor.Game.Scenes;
using Quenlor.Tests.Harness;

namespace Quenlor.Tests.Run;

/// <summary>The game scene loaded headless, with the run controller and the avatar at hand.</summary>
internal sealed class RunDriver : IDisposable
{
    public RunDriver(int seed = 12345, IRandom? random = null, double frameTime = GameHarness.DefaultFrame, Action<GameHarness>? beforeLoad = null)
    {
        Harness = new GameHarness(seed, frameTime, random);
        beforeLoad?.Invoke(Harness);
        Harness.Load(GameScenes.Game);
    }

    public GameHarness Harness { get; }

    /// <summary>The run controller of the loaded scene (a new one after a retry).</summary>
    public GameManager Gm => Harness.Get<GameManager>();

    // Looked up each time, like the controller: a retry builds them anew, and holding the first
    // scene's would keep that scene alive.
    public SceneObject Avatar => Harness.ObjectNamed("Player");

    public Player3DExample Walk => Avatar.GetComponent<Player3DExample>()!;

    public Animator Anim => Avatar.GetComponent<Animator>()!;

    public RigidBody Body => Avatar.GetComponent<RigidBody>()!;

    public Collider AvatarCollider => Avatar.GetComponent<Collider>()!;

    public SoundPlayer Music => Harness.Get<Quenlor.Game.Profile.GameBgm>().bgm!;

    public Mixer Mixer => Harness.Mixer;

    public long Frame => Harness.World.Time.FrameCount;

    public string ClockText => Harness.Text("time_Text").Text;

    public string OutcomeText => Harness.Text("sub_Time_Text").Text;

    public void Step(int frames = 1) => Harness.Step(frames);

    /// <summary>Steps into the countdown: the first frame in which the avatar may walk.</summary>
    public void UntilWalking()
    {
        if (Frame == 0) Step();
        Assert.True(Harness.RunUntil(() => Walk.Enabled && Gm.LimitTime < 30f, 10), "the countdown never began");
    }

    /// <summary>Where door n's entry trigger lies, at floor height.</summary>
    public Vector3 EntryPosition(int door)
    {
        Vector3 p = Harness.ObjectNamed("DoorEntry_" + door).Position;
        return new Vector3(p.X, 0f, p.Z);
    }

    /// <summary>
    /// Puts the avatar inside door n's entry and steps to the frame in which the contact lands:
    /// the next one with a physics step (at 60 frames a second some frames have none).
    /// </summary>
    public void EnterDoor(int door)
    {
        Avatar.Position = EntryPosition(door);
        StepThroughPhysics();
    }

    /// <summary>Steps frames until physics has taken at least one fixed step.</summary>
    public void StepThroughPhysics()
    {
        long steps = Harness.World.Physics.Steps;
        do Step();
        while (Harness.World.Physics.Steps == steps);
    }

    /// <summary>Waits for the countdown, then takes the right door.</summary>
    public void ClearStage()
    {
        UntilWalking();
        int stage = Gm.Stage;
        EnterDoor(Gm.ClearNum);
        Assert.Equal(stage + 1, Gm.Stage);
    }

    /// <summary>A door of the current layout that is not the right one.</summary>
    public int WrongDoor() => Gm.ClearNum == 1 ? 2 : 1;

    /// <summary>How many times a clip was started since a given frame.</summary>
    public int PlayedSince(string clip, long frame)
    {
        int n = 0;
        foreach (PlayRecord r in Mixer.History)
        {
            if (r.Clip == clip && r.Frame >= frame) n++;
        }
        return n;
    }

    public void Dispose() => Harness.Dispose();
}
