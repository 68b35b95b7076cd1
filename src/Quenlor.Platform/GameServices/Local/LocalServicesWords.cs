/*
 * Default English and Korean texts for the name dialog and the leaderboard view. SignInPanel
 * receives an instance, sets its title, prompt and button labels from it on each Open, and picks
 * the text under the field as the name is typed, checked or refused. It resolves a phrase with
 * In(korean) at the moment of showing it, so the language chosen at Open holds until the next one.
 * The properties are init-only: a caller replaces single phrases while constructing, and the rest
 * keep their defaults.
 */
using Quenlor.Engine.Ui;

namespace Quenlor.Platform.GameServices.Local;

/// <summary>The words of the sign-in panel and the leaderboard view. "{0}" stands for a name or a number.</summary>
public sealed class LocalServicesWords
{
    public Phrase SignInTitle { get; init; } = new("Sign in", "로그인");
    public Phrase SignInPrompt { get; init; } = new("Your name on the leaderboards", "리더보드에 표시될 이름");
    /// <summary>
    /// Shown dimmed while nothing is wrong, and also the fallback of SignInPanel.Tell for a refusal
    /// without a phrase of its own. The 24 is plain text, not filled from PlayerNames.MaxLength, so
    /// a changed limit must be carried here and into NameTooLong by hand.
    /// </summary>
    public Phrase NameHint { get; init; } = new("Up to 24 characters", "최대 24자");
    /// <summary>
    /// Not told while typing, because PlayerNames.Append lets a still empty name pass; it appears
    /// once the player tries to sign in or save.
    /// </summary>
    public Phrase NameEmpty { get; init; } = new("Please enter a name", "이름을 입력해 주세요");
    public Phrase NameTooLong { get; init; } = new("A name has at most 24 characters", "이름은 24자까지 쓸 수 있어요");
    public Phrase NameBadCharacter { get; init; } = new("That character cannot be used in a name", "이름에 쓸 수 없는 문자예요");
    public Phrase NameCharacterTooLong { get; init; } = new("That character has too many marks", "글자에 붙은 기호가 너무 많아요");
    public Phrase NameInvisible { get; init; } = new("A name must show something", "보이는 글자가 있어야 해요");
    public Phrase NameTaken { get; init; } = new("Another player has this name", "다른 플레이어가 쓰는 이름이에요");
    /// <summary>
    /// Told when SignInPanel.Refuse gets NameRefusal.None, where the reason is unknown to the game.
    /// </summary>
    public Phrase NameRefused { get; init; } = new("The leaderboards do not take this name", "리더보드에서 쓸 수 없는 이름이에요");
    public Phrase NameChecking { get; init; } = new("Checking the name…", "이름을 확인하는 중…");
    public Phrase SignInButton { get; init; } = new("Sign in", "로그인");
    public Phrase RenameTitle { get; init; } = new("Change your name", "이름 바꾸기");
    public Phrase RenamePrompt { get; init; } = new("Your new name", "새 이름");
    public Phrase SaveButton { get; init; } = new("Save", "저장");
    public Phrase Saving { get; init; } = new("Saving…", "저장 중…");
    public Phrase RenameOffline { get; init; } = new("The service cannot be reached; try again later", "서비스에 연결할 수 없어요. 나중에 다시 해 주세요");
    public Phrase CancelButton { get; init; } = new("Cancel", "취소");
    public Phrase KeptLocally { get; init; } = new("Kept on this computer only", "이 컴퓨터에만 저장됩니다");
    public Phrase SignedInAs { get; init; } = new("Signed in as {0}", "{0} 님으로 로그인됨");
    public Phrase NotSignedIn { get; init; } = new("Not signed in: your scores count as Guest", "로그인하지 않음: 기록은 게스트로 남습니다");
    public Phrase Guest { get; init; } = new("Guest", "게스트");
    public Phrase RankHeading { get; init; } = new("Rank", "순위");
    public Phrase PlayerHeading { get; init; } = new("Player", "플레이어");
    public Phrase NoScores { get; init; } = new("No scores yet", "아직 기록이 없습니다");
    public Phrase History { get; init; } = new("Your last {0} reports", "최근 기록 {0}개");
    public Phrase HistoryOne { get; init; } = new("Your first report", "첫 기록");
    public Phrase NoHistory { get; init; } = new("Nothing reported to this board yet", "아직 이 리더보드에 보낸 기록이 없습니다");
    public Phrase Close { get; init; } = new("Close", "닫기");

    /// <summary>How a report's day is written under the chart: "{0}" the day, "{1}" the month's number, "{2}" its short name.</summary>
    public Phrase DayFormat { get; init; } = new("{2} {0}", "{1}월 {0}일");

    /// <summary>The months' short names, January first.</summary>
    public IReadOnlyList<string> MonthNames { get; init; } = ["Jan", "Feb", "Mar", "Apr", "May", "Jun", "Jul", "Aug", "Sep", "Oct", "Nov", "Dec"];
}
