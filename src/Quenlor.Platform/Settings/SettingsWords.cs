/*
 * Holds the settings panel's text as English and Korean pairs, one Phrase per label and one
 * ControlRow per line of the controls page. Every property starts with its default and can be
 * replaced only while the object is being built, so the words stay fixed afterwards. Nothing here
 * chooses a language: a reader takes the Phrase and gets both.
 */
using Quenlor.Engine.Ui;

namespace Quenlor.Platform.Settings;

/// <summary>The words of the settings panel, its controls page and its start-over question, in both languages.</summary>
public sealed class SettingsWords
{
    public Phrase Title { get; init; } = new("Settings", "설정");
    public Phrase Language { get; init; } = new("Language", "언어");
    public Phrase Music { get; init; } = new("Music", "음악");
    public Phrase Effects { get; init; } = new("Effects", "효과음");
    public Phrase FullScreen { get; init; } = new("Full screen", "전체 화면");
    public Phrase On { get; init; } = new("On", "켬");
    public Phrase Off { get; init; } = new("Off", "끔");
    public Phrase WindowSize { get; init; } = new("Window size", "창 크기");
    /// <summary>
    /// Same words as ControlsTitle but a separate phrase: changing one leaves the other as it was.
    /// </summary>
    public Phrase Controls { get; init; } = new("Controls", "조작법");
    public Phrase Show { get; init; } = new("Show", "보기");
    public Phrase BoardName { get; init; } = new("Name on the boards", "순위표 이름");
    public Phrase NoName { get; init; } = new("Not signed in", "로그인 안 함");
    public Phrase StartOver { get; init; } = new("Start over", "처음부터");
    public Phrase StartOverButton { get; init; } = new("Erase…", "지우기…");
    public Phrase Close { get; init; } = new("Close", "닫기");
    public Phrase Back { get; init; } = new("Back", "뒤로");
    public Phrase EraseQuestion { get; init; } = new(
        "Erase your coins, best record and boards? This cannot be undone.",
        "코인, 최고 기록, 순위표를 모두 지울까요? 되돌릴 수 없습니다.");
    /// <summary>
    /// A promise about what erasing does, so it has to change together with the code that sets the
    /// old files aside.
    /// </summary>
    public Phrase EraseNote { get; init; } = new(
        "The old files stay in the data folder as a dated backup.",
        "지난 파일은 날짜를 붙인 백업으로 데이터 폴더에 남습니다.");
    public Phrase No { get; init; } = new("No", "아니요");
    public Phrase Yes { get; init; } = new("Yes, erase", "네, 지웁니다");

    /// <summary>The controls page: what each key or gamepad button does.</summary>
    public Phrase ControlsTitle { get; init; } = new("Controls", "조작법");

    /// <summary>
    /// Plain text, not built from the key bindings: a changed binding needs its row changed here
    /// too. An empty second value, as in the Tab row, means that no gamepad button does this.
    /// </summary>
    public IReadOnlyList<ControlRow> ControlRows { get; init; } =
    [
        new("Arrows, WASD", "D-pad, stick", new("Move the ring; walk in a run", "선택 이동, 게임 중 걷기")),
        new("Tab, Shift+Tab", "", new("Next / previous button", "다음 / 이전 버튼")),
        new("Enter, Space", "A (south)", new("Press the ringed button", "선택한 버튼 누르기")),
        new("Escape", "B (east)", new("Back: exit panel, close", "뒤로: 종료 창, 닫기")),
        new("H", "Y (north)", new("The hint, in a run", "게임 중 힌트")),
        new("F11, Alt+Enter", "", new("Full screen on and off", "전체 화면 켜고 끄기")),
        new("F2, Print Screen", "", new("Screenshot", "스크린샷")),
        new("M", "", new("Sound on and off", "소리 켜고 끄기")),
    ];
}

/// <summary>One line of the controls page: the keys, the gamepad buttons (empty: none) and what they do.</summary>
public sealed record ControlRow(string Keys, string Pad, Phrase Does);
