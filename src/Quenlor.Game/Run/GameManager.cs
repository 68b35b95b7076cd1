/*
 * Stores what a run reads and writes: scene builders fill the public bindings, and the stage
 * methods change the private fields. Player reports the touched door into choiceNum, while
 * clearNum holds the door drawn as right for the current layout. StageClear resets the choice,
 * raises stage, lays out two or three doors, multiplies probability, sets limitTime and only then
 * starts the payout. The initial values describe stage 1 as a two-door stage.
 */
using Quenlor.Engine.Animation;
using Quenlor.Engine.Audio;
using Quenlor.Engine.Routines;
using Quenlor.Engine.Scenes;
using Quenlor.Engine.Ui;

namespace Quenlor.Game.Run;

/// <summary>
/// The run controller of the game scene: stage, odds, clock and the flags its routines wait on.
/// Its object's position is the avatar's start point. Split by concern into partial files.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    private static GameManager? instance;

    // Scene bindings.
    public SoundPlayer? audioSource;
    public SoundClip? crisis;
    public SoundClip? flee;
    public SoundClip? timeOverSound;
    public SoundClip? clear;
    public SoundClip? start;
    public SoundClip? hintSound;
    public SoundClip? gameOverSound;
    public SoundClip? reTrySound;
    public SoundClip? notEnoughSound_inGame;
    public SoundClip? goHomeSound;
    public SceneObject? banObject_1;
    public SceneObject? banObject_2;
    public SceneObject? banObject_3;
    public SceneObject? hintEntry_1;
    public SceneObject? hintEntry_2;
    public SceneObject? hintEntry_3;
    public SceneObject? gameOver_HintEntry_1;
    public SceneObject? gameOver_HintEntry_2;
    public SceneObject? gameOver_HintEntry_3;
    public SceneObject? noHint_Image;
    public UiText? addCoin_Text;
    public SceneObject? player;
    /// <summary>
    /// The layout methods switch this stone opposite to StoneDoor_3 and way_Stone_Objects, so the
    /// centre is either blocked or open.
    /// </summary>
    public SceneObject? center_Stone;
    public SceneObject? StoneDoor_3;
    public SceneObject? way_Stone_Objects;
    public SceneObject? Chain_Images;
    public SceneObject? gameOver_Tap;
    public SceneObject? newScore_Image;
    public Animator? anim;
    public Player3DExample? player3DExample;
    public UiText? stage_Num_Text;
    public UiText? gold_Text;
    public UiText? time_Text;
    public UiText? sub_Time_Text;
    public UiText? probability_Text;
    public UiText? coinSize_Text;
    public UiText? choice_Text;
    public UiText? stageResult_Text;
    public UiText? pScoreResult_Text;
    public UiText? qCoinResult_Text;
    public UiText? gradeResult_Text;
    public UiText? totalScore_Text;

    // Run-time state.
    private string? gradeResult;
    private int totalScore;
    /// <summary>
    /// Holds for stage 1 only; StageClear replaces it with 32.5 or 33.5 according to isTwoPb.
    /// </summary>
    private float limitTime = 31.5f;
    private int stage = 1;
    private int stageResult;
    private int randomStage;
    /// <summary>
    /// Starts at 2 for the two doors of stage 1, then grows by each new door count: 4, 8, 16, 32 at
    /// stage 5 and 96 at stage 6.
    /// </summary>
    private int probability = 2;
    private int probabilityResult;
    private int plusCoin;
    private int plusCoinAmount;
    private int choiceNum;
    private int clearNum;
    private bool isStageActive = true;
    private bool isStartGame;
    private bool isFirePlayer;
    private bool isCrisis;
    private bool isTimeOver;
    private bool isHintOn;
    private bool reTryOn;
    private bool goHomeOn;
    private bool isTwoPb = true;
    private bool isResultOn;
    /// <summary>
    /// Kept so that StartStageCues can stop the previous stage's waiting cue before it starts
    /// another.
    /// </summary>
    private RoutineHandle crisisCue;
    private RoutineHandle timeOverCue;

    public static GameManager Instance => SceneSingleton.Resolve(ref instance);
}
