namespace Quenlor.Engine.Scenes;

/// <summary>The axes a translation is measured along.</summary>
public enum Space
{
    World,
    Local,
}
