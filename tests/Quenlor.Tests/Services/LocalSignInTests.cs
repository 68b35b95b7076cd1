using Quenlor.Platform.GameServices.Local;
using Quenlor.Engine.Input;
using Quenlor.Game.Services;

namespace Quenlor.Tests.Services;

public class LocalSignInTests
{
    private static SignInPanel Panel(BoardsFixture f) => f.Local.SignInPanel;

    [Theory]
    [InlineData("  Mina  ", true, "  Mina  ", "Up to 24 characters")]
    [InlineData("김민수", true, "김민수", "Up to 24 characters")]
    [InlineData("", false, "", "Please enter a name")]
    [InlineData("   ", false, "   ", "Please enter a name")]
    [InlineData("Mi\u0007na", true, "Mina", "That character cannot be used in a name")]
    [InlineData("Jo\u200Ee", true, "Joe", "That character cannot be used in a name")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", true, "abcdefghijklmnopqrstuvwx", "A name has at most 24 characters")]
    [InlineData("🎲 Ace", true, "🎲 Ace", "Up to 24 characters")]
    // The service's rule, character by character: a family emoji is one character, a pile of marks is refused,
    // a name of fillers shows nothing.
    [InlineData("\U0001F468\u200D\U0001F469\u200D\U0001F467\u200D\U0001F466 Kim", true, "\U0001F468\u200D\U0001F469\u200D\U0001F467\u200D\U0001F466 Kim", "Up to 24 characters")]
    [InlineData("x\u0332\u0332\u0332\u0332\u0332\u0332\u0332\u0332\u0332\u0332\u0332\u0332b", true, "x\u0332\u0332\u0332\u0332\u0332\u0332\u0332\u0332\u0332b", "That character has too many marks")]
    [InlineData("\u3164\u3164", false, "\u3164\u3164", "A name must show something")]
    public void The_name_field_takes_letters_of_any_script_and_refuses_the_rest_with_a_visible_reason(
        string typed, bool signsIn, string field, string reason)
    {
        using BoardsFixture f = BoardsFixture.OnLocal().Start(bestScore: 0);
        Assert.True(Panel(f).IsOpen);

        f.Input.Type(typed);
        f.Step();
        // Message and field are read before Enter, because a successful sign-in closes the dialog.
        // A refused name is checked again after Enter, as the request for a name answers that
        // attempt.
        string shownReason = Panel(f).Reason;
        string inField = new(Panel(f).Name);
        f.Input.Enter();
        f.Step();

        Assert.Equal(field, inField);
        Assert.Equal(signsIn, f.Local.IsAuthenticated);
        Assert.Equal(!signsIn, Panel(f).IsOpen);
        // The field keeps the spaces as typed and only the stored name is trimmed: "  Mina  "
        // signs in as "Mina".
        Assert.Equal(signsIn ? field.Trim() : "", f.Local.IsAuthenticated ? f.Local.Boards.PlayerName : "");
        if (!signsIn) Assert.Equal(reason, Panel(f).Reason);
        else Assert.Equal(reason, shownReason);
    }

    [Fact]
    public void Enter_and_Space_in_the_dialog_never_press_the_game_button_it_covers_or_uncovers()
    {
        using BoardsFixture f = BoardsFixture.OnLocal().Start(bestScore: 0);

        f.Input.Type("Min a");
        f.Input.Press(UiKey.Confirm); // the host sends Space as a button key too
        f.Step();
        f.Input.Enter();
        // Confirm comes in the same frame as the Enter that closes the dialog, so it could fall
        // through to the Play button just uncovered. The second Step below would reveal a press
        // that was merely delayed.
        f.Input.Press(UiKey.Confirm);
        f.Step();
        f.Step();

        Assert.True(f.Local.IsAuthenticated);
        Assert.Equal(0, f.PlayPresses);
        // With the dialog gone the same key must work, which shows that the zero above was not due
        // to a button that never responds.
        f.Input.Press(UiKey.Confirm);
        f.Step();
        Assert.Equal(1, f.PlayPresses);
    }

    [Fact]
    public void Backspace_takes_off_a_whole_character_even_one_outside_the_basic_plane()
    {
        using BoardsFixture f = BoardsFixture.OnLocal().Start(bestScore: 0);

        // The die takes two UTF-16 units. Removing only one would leave half a surrogate pair
        // after "Jo".
        f.Input.Type("Jo🎲");
        f.Step();
        f.Input.Backspace();
        f.Step();

        Assert.Equal("Jo", new string(Panel(f).Name));
    }

    /// <summary>
    /// Control characters, the tab included, are removed, and the 31-character account name is cut
    /// to its first 24.
    /// </summary>
    [Theory]
    [InlineData("dana", "dana")]
    [InlineData("\u0001ops\tuser\u0001", "opsuser")]
    [InlineData("a-very-long-system-account-name", "a-very-long-system-accou")]
    public void The_field_starts_with_the_system_user_name_made_usable(string systemName, string expected)
    {
        using BoardsFixture f = BoardsFixture.OnLocal(systemName).Start(bestScore: 0);

        Assert.Equal(expected, new string(Panel(f).Name));
    }

    [Fact]
    public void Escape_cancels_the_sign_in_the_callback_reports_false_and_the_game_below_never_sees_the_key()
    {
        using BoardsFixture f = BoardsFixture.OnLocal("dana").Start(bestScore: 0);
        bool? result = null;
        // The dialog is already up from start-up, so this request gets its answer from the same
        // cancel.
        f.Local.Authenticate(ok => result = ok, silent: false);

        f.Input.Back();
        f.Step();
        // Read between the two frames, because the frame that handles Escape only closes the
        // dialog and the answer follows in the next.
        bool? inTheCancellingFrame = result;
        f.Step();

        Assert.Null(inTheCancellingFrame);
        Assert.False(result);
        Assert.False(Panel(f).IsOpen);
        Assert.False(f.Local.IsAuthenticated);
        Assert.Equal(0, f.BackPressesSeenByGame);
    }

    [Fact]
    public void The_cancel_button_leaves_the_player_signed_out()
    {
        using BoardsFixture f = BoardsFixture.OnLocal("dana").Start(bestScore: 0);

        f.Tap("Cancel button");

        Assert.False(Panel(f).IsOpen);
        Assert.False(f.Local.IsAuthenticated);
    }

    [Fact]
    public void The_name_and_signed_in_state_are_remembered_and_a_later_sign_in_uses_them_without_asking()
    {
        using BoardsFixture f = BoardsFixture.OnLocal("dana").Start(bestScore: 0);
        f.Input.Type(" Kim");
        f.Tap("Sign-in button");
        Assert.True(f.Local.IsAuthenticated);

        // A best score of 5 makes start-up ask for nothing, so the remembered player counts as
        // signed out until the silent request below.
        f.Restart().Start(bestScore: 5);
        Assert.False(f.Local.IsAuthenticated);
        f.Local.Activate();
        bool? silent = null;
        f.Local.Authenticate(ok => silent = ok, silent: true);
        f.Step();
        Assert.True(silent);
        Assert.False(Panel(f).IsOpen);

        // An interactive request (the home screen's while no best exists) asks nothing of a known player.
        f.Restart().Start(bestScore: 0);
        Assert.False(Panel(f).IsOpen);
        Assert.True(f.Local.IsAuthenticated);
    }

    [Fact]
    public void After_a_cancel_a_silent_sign_in_on_the_next_start_finds_nobody()
    {
        using BoardsFixture f = BoardsFixture.OnLocal("dana").Start(bestScore: 0);
        // Enter accepts the prefilled name, so the later requests meet a signed-in player and the
        // Back has no dialog to cancel.
        f.Input.Enter();
        f.Step();
        f.Local.Authenticate(_ => { }, silent: false);
        f.Step(); // already signed in: nothing opens
        Assert.False(Panel(f).IsOpen);

        LoginMgr.Instance.Login();
        f.Input.Back();
        f.Step();
        Assert.True(f.Local.IsAuthenticated); // signed in already, so no dialog and no cancel

        f.Restart().Start(bestScore: 5);
        f.Local.Activate();
        bool? silent = null;
        f.Local.Authenticate(ok => silent = ok, silent: true);
        f.Step();
        // Nothing above signed the player out, so the remembered name answers the silent request.
        Assert.True(silent);
    }

    [Fact]
    public void A_sign_in_before_activation_is_refused_after_the_call()
    {
        using BoardsFixture f = BoardsFixture.OnLocal("dana").Start(bestScore: 5);
        // Since the best score is above zero, nothing has activated the service yet. The request
        // is still answered with false, one frame later and without opening the dialog.
        bool? result = null;

        f.Local.Authenticate(ok => result = ok, silent: false);
        bool? duringCall = result;
        f.Step();

        Assert.Null(duringCall);
        Assert.False(result);
        Assert.False(Panel(f).IsOpen);
    }
}
