namespace Quenlor.Engine.Ui;

/// <summary>A coloured picture on the canvas; the host draws its sprite.</summary>
public class UiImage : UiElement
{
    public Color4 Color { get; set; } = Color4.White;

    /// <summary>What the host draws; the colour tints it.</summary>
    public SpriteKind Sprite { get; set; }

    public void SetAlpha(float alpha) => Color = Color.WithAlpha(alpha);
}
