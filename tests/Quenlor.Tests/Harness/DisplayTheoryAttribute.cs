namespace Quenlor.Tests.Harness;

/// <summary>A table of window tests: skipped, with the reason, where there is no display.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!DisplayFactAttribute.HasDisplay) Skip = DisplayFactAttribute.SkipReason;
    }
}
