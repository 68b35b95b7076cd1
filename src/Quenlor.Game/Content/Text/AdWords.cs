using Quenlor.Engine.Ui;

namespace Quenlor.Game.Content.Text;

/// <summary>The words of the rewarded videos: the demo video card (the waiting texts are the home screen's).</summary>
public static class AdWords
{
    // The demo video card of the desktop's local ad networks.
    public static readonly Phrase CardBadge = new("DEMO AD", "데모 광고");
    public static readonly Phrase CardTestBadge = new("TEST AD", "테스트 광고");
    public static readonly Phrase CardCaption = new("Two doors. One is right.", "문은 둘, 정답은 하나.");
    public static readonly Phrase CardWatch = new("Watch to the end for your reward.", "끝까지 보면 보상을 받아요.");
    public static readonly Phrase CardEarned = new("Reward earned!", "보상을 받았어요!");
    public static readonly Phrase CardNote = new("A local demo: nothing is sent anywhere.", "기기에서만 재생되는 데모예요. 아무 정보도 보내지 않아요.");
    public static readonly Phrase CardSkip = new("SKIP", "건너뛰기");
    public static readonly Phrase CardClose = new("CLOSE", "닫기");
    public static readonly Phrase CardTitle = new("QUENLOR CHOICE", "쿠엔로르 초이스");
}
