/*
 * Checks the hint of a run in a headless game scene: which marks it sets, how its flash is timed,
 * and how it ends when the stage is cleared or lost. Tests build their own RunDriver, read the
 * controller from it, and either press the hint button or call the door-specific hint methods
 * directly. Time moves only when a test steps the harness, so states between two steps can be
 * compared exactly. The first step matters: it lays out the stage, draws the right door and hides
 * the flashes, so tests that need a settled stage take it before they act.
 */
using Quenlor.Engine.Rendering;
using Quenlor.Engine.Scenes;
using Quenlor.Game.Run;

namespace Quenlor.Tests.Run;

public class HintTests
{
    // 40 frames a second: every 0.05 s flash step is exactly two frames.
    private const double Frame = 0.025;

    [Fact]
    public void The_hint_works_once_per_run_and_costs_nothing()
    {
        using var run = new RunDriver(frameTime: Frame);
        var game = run.Harness;
        int coins = game.World.Profile.GetInt("Coin", 30);
        game.Step();

        // Two presses in a row, with no frame between them, so the second must be refused by state
        // the first press sets at once.
        run.Gm.Hint_Btn();
        run.Gm.Hint_Btn();

        // One play of the sound for two presses shows that the second did nothing.
        Assert.Equal(1, game.Mixer.CountPlayed(run.Gm.hintSound!.Name));
        Assert.True(run.Gm.IsHintOn);
        Assert.Equal(coins, game.World.Profile.GetInt("Coin", 30));
    }

    /// <summary>
    /// Each row gives the right door, then the expected bans and entry marks for doors 1 to 3. For
    /// door 2, doors 1 and 3 are banned and only entry 2 is lit.
    /// </summary>
    [Theory]
    [InlineData(1, false, true, true, true, false, false)]
    [InlineData(2, true, false, true, false, true, false)]
    [InlineData(3, true, true, false, false, false, true)]
    public void The_hint_bans_every_door_but_the_right_one(int rightDoor, bool ban1, bool ban2, bool ban3, bool entry1, bool entry2, bool entry3)
    {
        using var run = new RunDriver(frameTime: Frame);
        var game = run.Harness;
        GameManager gm = run.Gm;

        if (rightDoor == 1) gm.Hint1();
        else if (rightDoor == 2) gm.Hint2();
        else gm.HInt3();

        Assert.Equal(new[] { ban1, ban2, ban3, entry1, entry2, entry3 },
            new[] { gm.banObject_1!, gm.banObject_2!, gm.banObject_3!, gm.hintEntry_1!, gm.hintEntry_2!, gm.hintEntry_3! }
                .Select(o => o.IsActive).ToArray());
    }

    /// <summary>The mark of door 3 is set shown in a two-door stage too, but is drawn only where door 3 stands.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_third_mark_is_drawn_only_while_its_door_stands(bool threeDoors)
    {
        using var run = new RunDriver(frameTime: Frame);
        var game = run.Harness;
        GameManager gm = run.Gm;
        game.Step();
        // The layout is chosen after the first step, because that step lays out a stage itself and
        // could replace this choice.
        if (threeDoors) gm.RandomLevel_2();
        else gm.RandomLevel_1();

        // Door 1 counts as right here, so doors 2 and 3 are both banned whichever layout stands.
        gm.Hint1();
        var drawn = new Quenlor.Desktop.Rendering.DrawList();
        drawn.Refresh(game.Scene);

        Assert.True(gm.banObject_3!.IsActive);
        // The mark's own flag is on in both layouts; the hierarchy flag also depends on its
        // parents, and that is what keeps it from being drawn with two doors.
        Assert.Equal(threeDoors, gm.banObject_3.IsActiveInHierarchy);
        Assert.Equal(threeDoors, drawn.Ui.Contains(gm.banObject_3.GetComponent<Quenlor.Engine.Ui.UiImage>()!));
        // Door 2 stands in both layouts, so its mark must be in the list; this rules out an empty
        // draw list as the reason mark 3 is missing.
        Assert.Contains(gm.banObject_2!.GetComponent<Quenlor.Engine.Ui.UiImage>()!, drawn.Ui);
    }

    [Fact]
    public void The_pressed_hint_marks_the_drawn_door_and_is_spent_after_its_flash()
    {
        using var run = new RunDriver(frameTime: Frame);
        var game = run.Harness;
        GameManager gm = run.Gm;
        game.Step(); // the stage is laid out and its right door drawn
        SceneObject entry = EntryOf(gm, gm.ClearNum);

        gm.Hint_Btn();
        Assert.True(entry.IsActive);
        Assert.False(gm.noHint_Image!.IsActive);

        // 1.8 s is 72 frames, or 36 flash steps of 0.05 s, the same length the flash test below
        // counts out.
        game.RunSeconds(1.8);
        Assert.False(entry.IsActive);
        Assert.True(gm.noHint_Image.IsActive);
    }

    /// <summary>
    /// The palette index is the door number less one.
    /// </summary>
    [Theory]
    [InlineData(1, 36, 0)]
    [InlineData(2, 36, 1)]
    [InlineData(3, 36, 2)]
    public void An_in_stage_flash_steps_through_its_palette_and_ends_on_level_four(int door, int steps, int palette)
    {
        using var run = new RunDriver(frameTime: Frame);
        var game = run.Harness;
        SceneObject entry = EntryOf(run.Gm, door);
        MeshRenderer renderer = entry.GetComponent<MeshRenderer>()!;
        game.Step(); // past the scene start, which hides every flash

        entry.SetActive(true);
        game.Step(); // starts on the next frame
        Assert.Equal(FlashPalettes.Colour(palette, 5), renderer.Color);
        game.Step(2);
        Assert.Equal(FlashPalettes.Colour(palette, 6), renderer.Color);

        // Step n of the flash begins on frame 2n - 1. Three frames have run, so 33 more steps (66
        // frames) reach frame 69, where step 35 begins; the next two frames reach frame 71 and
        // step 36, the first moment level 4 is expected.
        game.RunSeconds(0.05 * (steps - 3));
        Assert.NotEqual(FlashPalettes.Colour(palette, 4), renderer.Color);
        game.RunSeconds(0.05);
        Assert.Equal(FlashPalettes.Colour(palette, 4), renderer.Color);
        Assert.Equal(1f, renderer.Color.A);
    }

    [Fact]
    public void A_stage_cleared_during_the_hint_hides_the_markers_at_once_and_the_hint_still_finishes()
    {
        using var run = new RunDriver(frameTime: Frame);
        var game = run.Harness;
        GameManager gm = run.Gm;
        run.UntilWalking();

        gm.Hint_Btn();
        game.RunSeconds(1.0);
        run.EnterDoor(gm.ClearNum);

        // Clearing the stage hides the marks early, but the spent image must wait: the hint's own
        // timer is still running after 1.0 s.
        Assert.False(gm.banObject_1!.IsActive || gm.banObject_2!.IsActive || gm.banObject_3!.IsActive);
        Assert.False(gm.hintEntry_1!.IsActive || gm.hintEntry_2!.IsActive || gm.hintEntry_3!.IsActive);
        Assert.False(gm.noHint_Image!.IsActive);
        // 1.0 s before the door and 0.8 s after it make up the full 1.8 s, so the hint ends on its
        // usual schedule.
        game.RunSeconds(0.8);
        Assert.True(gm.noHint_Image.IsActive);
    }

    [Fact]
    public void A_lost_stage_flashes_the_right_door_for_its_game_over_length()
    {
        using var run = new RunDriver(frameTime: Frame);
        var game = run.Harness;
        GameManager gm = run.Gm;
        run.LoseStage();
        int right = gm.ClearNum;
        SceneObject flash = right == 1 ? gm.gameOver_HintEntry_1! : gm.gameOver_HintEntry_2!;
        MeshRenderer renderer = flash.GetComponent<MeshRenderer>()!;

        Assert.True(game.RunUntil(() => flash.IsActive, 1));
        Assert.False((right == 1 ? gm.gameOver_HintEntry_2! : gm.gameOver_HintEntry_1!).IsActive);

        // The flash must rest on level 4 after 1.36 s and be gone within a further 0.2 s, which
        // brackets its length without fixing the exact frame.
        game.RunSeconds(1.36);
        Assert.Equal(FlashPalettes.Colour(right - 1, 4), renderer.Color);
        Assert.True(game.RunUntil(() => !flash.IsActive, 0.2));
    }

    /// <summary>
    /// Any number other than 1 or 2 gives the entry of door 3.
    /// </summary>
    private static SceneObject EntryOf(GameManager gm, int door) => door switch
    {
        1 => gm.hintEntry_1!,
        2 => gm.hintEntry_2!,
        _ => gm.hintEntry_3!,
    };
}
