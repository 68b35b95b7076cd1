namespace Quenlor.Engine.Ui;

/// <summary>A coloured picture on the canvas; the host draws the named sprite.</summary>
public class UiImage : UiElement
{
    public Color4 Color { get; set; } = Color4.White;

    /// <summary>Name of a sprite the host can draw ("panel", "button", "coin", ...); empty draws a plain rectangle.</summary>
    public string Sprite { get; set; } = "";

    public void SetAlpha(float alpha) => Color = Color.WithAlpha(alpha);
}
