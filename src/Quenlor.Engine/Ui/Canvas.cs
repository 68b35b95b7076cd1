namespace Quenlor.Engine.Ui;

/// <summary>The portrait UI canvas every element is laid out on.</summary>
public static class Canvas
{
    public const float Width = 1080f;
    public const float Height = 1920f;

    public static UiRect Rect => new(0, 0, Width, Height);
}
