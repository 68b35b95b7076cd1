/*
 * Checks the game scene as it is authored: the bindings, names, tags, parents, starting visibility
 * and button handlers that the run depends on. A test loads the scene through a new RunDriver and
 * finds objects by name or through GameManager's public fields. Where start-up code must have run
 * first, it steps a frame before looking. AssertBound, IsUnder and ImagesUnder hold the checks for
 * handlers, ancestry and child images.
 */
using System.Reflection;
using Quenlor.Engine;
using Quenlor.Engine.Audio;
using Quenlor.Engine.Physics;
using Quenlor.Engine.Rendering;
using Quenlor.Engine.Scenes;
using Quenlor.Engine.Ui;
using Quenlor.Game.Run;

namespace Quenlor.Tests.Run;

/// <summary>What the authored game scene must hold for the run controller and the host.</summary>
public class GameSceneTests
{
    [Fact]
    public void Every_binding_of_the_run_controller_and_the_avatar_is_set()
    {
        using var run = new RunDriver();
        // Reflection covers the public instance fields, so a newly added one has to be bound in
        // the scene without a change here. A field of a non-nullable value type passes whatever it
        // holds, because its boxed value is not null.
        foreach (FieldInfo f in typeof(GameManager).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            Assert.True(f.GetValue(run.Gm) is not null, $"GameManager.{f.Name} is not bound");
        }
        Assert.NotNull(run.Walk.joystick);
        Assert.Same(run.Anim, run.Walk.anim);
        Assert.Same(run.Anim, run.Gm.anim);
        Assert.Same(run.Avatar, run.Gm.player);
        using WorldScope current = run.Harness.World.Enter();
        // Instance is read inside the entered world scope, which lasts to the end of the method,
        // and must give the objects of this driver's world.
        Assert.Same(run.Gm, GameManager.Instance);
        Assert.Same(run.Avatar.GetComponent<Player>(), Player.Instance);
    }

    [Fact]
    public void The_music_plays_on_its_own_from_the_scene_start()
    {
        using var run = new RunDriver();
        Assert.True(run.Music.IsPlaying);
        Assert.True(run.Music.Loop);
        // The first record must be the music at frame 0, so no other sound may be played before
        // it.
        PlayRecord first = run.Mixer.History[0];
        Assert.Equal("musicGame", first.Clip);
        Assert.Equal(0, first.Frame);
        run.Step(5);
        Assert.True(run.Music.IsPlaying);
    }

    [Fact]
    public void The_results_panel_is_hidden_and_ready_to_reveal()
    {
        using var run = new RunDriver();
        run.Step();
        SceneObject tap = run.Harness.ObjectNamed("gameOver_Tap");
        Assert.False(tap.IsActive);
        Assert.True(tap.GetComponent<UiImage>()!.BlocksPointer);
        Assert.True(run.Harness.Component<UiImage>("Result_Panel").BlocksPointer);

        foreach (UiText t in new[] { run.Gm.stageResult_Text!, run.Gm.qCoinResult_Text!, run.Gm.pScoreResult_Text!, run.Gm.totalScore_Text! })
        {
            // These texts are hidden by an alpha of 0, not by being inactive, so activating the
            // panel alone does not reveal them.
            Assert.Equal(0f, t.Color.A);
            // Sitting under the panel makes the texts appear and vanish with it.
            Assert.True(IsUnder(t.SceneObject, tap), $"{t.SceneObject.Name} is outside the results panel");
        }
        Assert.True(IsUnder(run.Gm.gradeResult_Text!.SceneObject, tap));
        Assert.False(run.Gm.newScore_Image!.IsActive);
        Assert.True(IsUnder(run.Gm.newScore_Image, tap));

        AssertBound(run.Harness.Component<UiButton>("Retry_Button"), run.Gm, nameof(GameManager.Retry_Btn));
        AssertBound(run.Harness.Component<UiButton>("Home_Button"), run.Gm, nameof(GameManager.Home_Btn));
    }

    [Fact]
    public void The_run_display_holds_the_hint_and_the_payout_text()
    {
        using var run = new RunDriver();
        run.Step();
        AssertBound(run.Harness.Component<UiButton>("Hint_Button"), run.Gm, nameof(GameManager.Hint_Btn));
        Assert.False(run.Gm.noHint_Image!.IsActive);
        UiText payout = run.Gm.addCoin_Text!;
        Assert.Equal(0f, payout.Color.A);
        // The colour must already be gold while the alpha is 0. The thresholds allow shades of it,
        // not one exact value.
        Assert.True(payout.Color.R > 0.9f && payout.Color.G > 0.7f && payout.Color.B < 0.3f, "the payout text is not gold");
        Assert.False(run.Gm.banObject_1!.IsActive);
        Assert.False(run.Gm.banObject_2!.IsActive);
        Assert.False(run.Gm.banObject_3!.IsActive);
    }

    [Theory]
    [InlineData("stage_Text")]
    [InlineData("qaC_Text")]
    [InlineData("probability_Text")]
    [InlineData("score_Text")]
    [InlineData("result_Text")]
    [InlineData("stageResult_Text")]
    [InlineData("qCoinResult_Text")]
    [InlineData("pScoreResult_Text")]
    [InlineData("retry_Text")]
    [InlineData("home_Text")]
    public void Each_translated_text_has_an_english_object_shown_and_a_korean_one_hidden(string name)
    {
        using var run = new RunDriver();
        SceneObject en = run.Harness.ObjectNamed(name + "_En");
        SceneObject kr = run.Harness.ObjectNamed(name + "_Kr");
        Assert.True(en.IsActive);
        Assert.False(kr.IsActive);
        // Equal texts would mean that the Korean object still carries the English wording.
        Assert.NotEqual(en.GetComponent<UiText>()!.Text, kr.GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void No_english_text_lacks_its_korean_twin()
    {
        using var run = new RunDriver();
        foreach (SceneObject o in run.Harness.Scene.Objects)
        {
            if (!o.Name.EndsWith("_En", StringComparison.Ordinal)) continue;
            // The last three characters, "_En", are replaced: "home_Text_En" becomes
            // "home_Text_Kr". If no such object exists, the test fails on the next line.
            string twin = string.Concat(o.Name.AsSpan(0, o.Name.Length - 3), "_Kr");
            Assert.False(run.Harness.ObjectNamed(twin).IsActive);
        }
    }

    [Theory]
    [InlineData("hintEntry_1", typeof(HintEntry1))]
    [InlineData("hintEntry_2", typeof(HintEntry2))]
    [InlineData("hintEntry_3", typeof(HintEntry3))]
    [InlineData("gameOver_HintEntry_1", typeof(GameOverHintEntry1))]
    [InlineData("gameOver_HintEntry_2", typeof(GameOverHintEntry2))]
    [InlineData("gameOver_HintEntry_3", typeof(GameOverHintEntry3))]
    public void Each_flash_object_is_hidden_and_carries_its_doors_flash(string name, Type flash)
    {
        using var run = new RunDriver();
        run.Step();
        SceneObject o = run.Harness.ObjectNamed(name);
        Assert.False(o.IsActive);
        Assert.NotNull(o.GetComponent<MeshRenderer>());
        // The exact type is compared, so a component merely derived from the expected flash does
        // not pass.
        Assert.Contains(o.Components, c => c.GetType() == flash);
    }

    [Theory]
    [InlineData(1, "Entry1")]
    [InlineData(2, "Entry2")]
    [InlineData(3, "Entry3")]
    public void Each_door_has_a_tagged_entry_trigger_within_the_walk(int door, string tag)
    {
        using var run = new RunDriver();
        SceneObject entry = run.Harness.ObjectNamed("DoorEntry_" + door);
        Collider c = entry.GetComponent<Collider>()!;
        Assert.Equal(tag, entry.Tag);
        Assert.True(c.IsTrigger);
        // Walking forward stops at Z 7.5, so an entry must begin before 7.8 and end beyond 5.5.
        // One from 7 to 8 passes, one from 8 to 9 does not.
        Assert.True(c.Min.Z < 7.5f + 0.3f && c.Max.Z > 5.5f, "the entry is out of the walk's reach");
        // The equality works both ways: the third entry must belong to StoneDoor_3, and the first
        // two must not.
        Assert.Equal(door == 3, IsUnder(entry, run.Harness.ObjectNamed("StoneDoor_3")));
    }

    [Fact]
    public void Ban_markers_sit_over_doors_left_right_and_middle()
    {
        using var run = new RunDriver();
        float x1 = run.Gm.banObject_1!.GetComponent<UiImage>()!.CanvasRect.Center.X;
        float x2 = run.Gm.banObject_2!.GetComponent<UiImage>()!.CanvasRect.Center.X;
        float x3 = run.Gm.banObject_3!.GetComponent<UiImage>()!.CanvasRect.Center.X;
        // Doors are numbered left, right, middle, so the third marker lies between the first and
        // the second.
        Assert.True(x1 < x3 && x3 < x2);
        Assert.Equal(Canvas.Width * 0.5f, x3, 1);
        // The outer markers mirror each other about the centre: with the first at a quarter of the
        // width, the second belongs at three quarters.
        Assert.Equal(Canvas.Width - x1, x2, 1);
    }

    [Fact]
    public void Every_image_names_a_sprite_the_host_draws()
    {
        using var run = new RunDriver();
        foreach (Behaviour c in run.Harness.Scene.Components)
        {
            // IsDefined rejects a number cast to the enum that has no named member.
            if (c is UiImage image) Assert.True(Enum.IsDefined(image.Sprite), $"{image.SceneObject.Name} has no sprite the host knows");
        }
        foreach (UiImage chain in ImagesUnder(run.Harness.ObjectNamed("Chain_Images"))) Assert.Equal(SpriteKind.Chains, chain.Sprite);
        Assert.Equal(SpriteKind.Hint, run.Harness.Component<UiButton>("Hint_Button").Sprite);
    }

    /// <summary>
    /// Compares the delegate's target and method name, so the button must point directly at this
    /// controller's own method. A lambda that merely calls the operation would not pass.
    /// </summary>
    private static void AssertBound(UiButton button, GameManager gm, string operation)
    {
        Assert.NotNull(button.OnClick);
        Assert.Same(gm, button.OnClick!.Target);
        Assert.Equal(operation, button.OnClick.Method.Name);
    }

    /// <summary>
    /// The walk starts at the parent, so an object is not under itself, and it ends with false once
    /// the root has been passed.
    /// </summary>
    private static bool IsUnder(SceneObject obj, SceneObject ancestor)
    {
        for (SceneObject? p = obj.Parent; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, ancestor)) return true;
        }
        return false;
    }

    /// <summary>
    /// Looks at direct children only, not deeper levels. The check for an empty list keeps a
    /// caller's loop from passing without having tested an image.
    /// </summary>
    private static List<UiImage> ImagesUnder(SceneObject root)
    {
        var found = new List<UiImage>();
        foreach (SceneObject child in root.Children)
        {
            if (child.GetComponent<UiImage>() is { } image) found.Add(image);
        }
        Assert.NotEmpty(found);
        return found;
    }
}
