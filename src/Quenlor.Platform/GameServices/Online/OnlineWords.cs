using Quenlor.Engine.Ui;

namespace Quenlor.Platform.GameServices.Online;

/// <summary>The online provider's own lines in the leaderboard view and the sign-in dialog.</summary>
public sealed class OnlineWords
{
    public Phrase Loading { get; init; } = new("Fetching the online leaderboard…", "온라인 리더보드를 불러오는 중…");
    public Phrase Online { get; init; } = new("Online leaderboard", "온라인 리더보드");
    public Phrase Offline { get; init; } = new("Offline: showing this computer's scores", "오프라인: 이 컴퓨터의 기록입니다");
    public Phrase SharedName { get; init; } = new("Your name is shown on the online leaderboards", "이름이 온라인 리더보드에 표시됩니다");
}
