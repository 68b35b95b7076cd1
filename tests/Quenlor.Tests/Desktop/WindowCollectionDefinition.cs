namespace Quenlor.Tests.Desktop;

/// <summary>Window tests run one at a time: each opens a window on the same display.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollectionDefinition
{
    public const string Name = "Window";
}
