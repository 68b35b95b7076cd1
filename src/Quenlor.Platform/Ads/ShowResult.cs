namespace Quenlor.Platform.Ads;

/// <summary>How a video shown by the second network ended.</summary>
public enum ShowResult
{
    Failed,
    Skipped,
    Finished,
}
