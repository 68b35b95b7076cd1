namespace Quenlor.Game.Run;

public sealed partial class GameManager
{
    private const int LastTwoDoorStage = 5;
    private const int FirstThreeDoorStage = 6;
    private const float TwoDoorClock = 32.5f;
    private const float ThreeDoorClock = 33.5f;
    private const float ClearMusicVolume = 0.9f;

    /// <summary>Two doors: 1 and 2, the centre blocked by a stone.</summary>
    public void RandomLevel_1()
    {
        isTwoPb = true;
        StartStageCues();
        way_Stone_Objects?.SetActive(false);
        StoneDoor_3?.SetActive(false);
        center_Stone?.SetActive(true);
        clearNum = Random.Range(1, 3);
    }

    /// <summary>Three doors: the centre door opens with stepping stones leading to it.</summary>
    public void RandomLevel_2()
    {
        isTwoPb = false;
        StartStageCues();
        center_Stone?.SetActive(false);
        way_Stone_Objects?.SetActive(true);
        StoneDoor_3?.SetActive(true);
        clearNum = Random.Range(1, 4);
    }

    /// <summary>The right door with time left: next stage, odds, clock, then the payout.</summary>
    public void StageClear()
    {
        choiceNum = 0;
        isCrisis = false;
        SetMusicVolume(ClearMusicVolume);
        audioSource?.Stop();
        HintEntryInitialize();
        BanInitialize();
        PlayCue(clear);

        stage++;
        int n = stage;
        if (n <= LastTwoDoorStage) NextTwoDoorStage();
        else if (n == FirstThreeDoorStage) NextThreeDoorStage();
        else
        {
            randomStage = Random.Range(1, 3);
            if (randomStage == 1) NextTwoDoorStage();
            else NextThreeDoorStage();
        }
        limitTime = isTwoPb ? TwoDoorClock : ThreeDoorClock;

        // Last: the payout reads the new odds and door count.
        StartRoutine(AddCoin());
    }

    public void BanInitialize()
    {
        banObject_1?.SetActive(false);
        banObject_2?.SetActive(false);
        banObject_3?.SetActive(false);
    }

    private void NextTwoDoorStage()
    {
        RandomLevel_1();
        probability = Saturating.Multiply(probability, 2);
    }

    private void NextThreeDoorStage()
    {
        RandomLevel_2();
        probability = Saturating.Multiply(probability, 3);
    }

    private void StartStageCues()
    {
        // A stage cleared before its crisis or time-out leaves those cues waiting on flags that the
        // new layout's cues wait on too; they would only play the same clip in the same frame.
        StopRoutine(crisisCue);
        StopRoutine(timeOverCue);
        StartRoutine(StartSound());
        crisisCue = StartRoutine(CrisisSound());
        timeOverCue = StartRoutine(TimeOver());
    }
}
