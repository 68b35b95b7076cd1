using Quenlor.Platform.GameServices.Local;

namespace Quenlor.Platform.Settings;

/// <summary>The words of the settings panel, its controls page and its start-over question, in both languages.</summary>
public sealed class SettingsWords
{
    public ServicePhrase Title { get; init; } = new("Settings", "설정");
    public ServicePhrase Language { get; init; } = new("Language", "언어");
    public ServicePhrase Music { get; init; } = new("Music", "음악");
    public ServicePhrase Effects { get; init; } = new("Effects", "효과음");
    public ServicePhrase FullScreen { get; init; } = new("Full screen", "전체 화면");
    public ServicePhrase On { get; init; } = new("On", "켬");
    public ServicePhrase Off { get; init; } = new("Off", "끔");
    public ServicePhrase WindowSize { get; init; } = new("Window size", "창 크기");
    public ServicePhrase OnlySize { get; init; } = new("Full screen only", "전체 화면만");
    public ServicePhrase Controls { get; init; } = new("Controls", "조작법");
    public ServicePhrase Show { get; init; } = new("Show", "보기");
    public ServicePhrase BoardName { get; init; } = new("Name on the boards", "순위표 이름");
    public ServicePhrase Change { get; init; } = new("Change", "바꾸기");
    public ServicePhrase NoName { get; init; } = new("Not signed in", "로그인 안 함");
    public ServicePhrase StartOver { get; init; } = new("Start over", "처음부터");
    public ServicePhrase StartOverButton { get; init; } = new("Erase…", "지우기…");
    public ServicePhrase Close { get; init; } = new("Close", "닫기");
    public ServicePhrase Back { get; init; } = new("Back", "뒤로");
    public ServicePhrase EraseQuestion { get; init; } = new(
        "Erase your coins, best record and boards? This cannot be undone.",
        "코인, 최고 기록, 순위표를 모두 지울까요? 되돌릴 수 없습니다.");
    public ServicePhrase EraseNote { get; init; } = new(
        "The old files stay in the data folder as a dated backup.",
        "지난 파일은 날짜를 붙인 백업으로 데이터 폴더에 남습니다.");
    public ServicePhrase No { get; init; } = new("No", "아니요");
    public ServicePhrase Yes { get; init; } = new("Yes, erase", "네, 지웁니다");

    /// <summary>The controls page: what each key or gamepad button does.</summary>
    public ServicePhrase ControlsTitle { get; init; } = new("Controls", "조작법");
    public ServicePhrase KeyHeading { get; init; } = new("Key", "키");
    public ServicePhrase PadHeading { get; init; } = new("Gamepad", "게임패드");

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
public sealed record ControlRow(string Keys, string Pad, ServicePhrase Does);
