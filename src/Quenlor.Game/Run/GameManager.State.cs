namespace Quenlor.Game.Run;

public sealed partial class GameManager
{
    // Read-only views of the run state for the avatar and for tests.
    internal string? GradeResult => gradeResult;
    internal int TotalScore => totalScore;
    internal float LimitTime => limitTime;
    internal int Stage => stage;
    internal int StageResult => stageResult;
    internal int RandomStage => randomStage;
    internal int Probability => probability;
    internal int ProbabilityResult => probabilityResult;
    internal int PlusCoin => plusCoin;
    internal int PlusCoinAmount => plusCoinAmount;
    internal int ClearNum => clearNum;
    internal bool IsStageActive => isStageActive;
    internal bool IsStartGame => isStartGame;
    internal bool IsFirePlayer => isFirePlayer;
    internal bool IsCrisis => isCrisis;
    internal bool IsTimeOver => isTimeOver;
    internal bool IsHintOn => isHintOn;
    internal bool ReTryOn => reTryOn;
    internal bool GoHomeOn => goHomeOn;
    internal bool IsTwoPb => isTwoPb;
    internal bool IsResultOn => isResultOn;

    /// <summary>The door entry the avatar stepped into last; 0 while none. Written by the avatar.</summary>
    internal int ChoiceNum
    {
        get => choiceNum;
        set => choiceNum = value;
    }
}
