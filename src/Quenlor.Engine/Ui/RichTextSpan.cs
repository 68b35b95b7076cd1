namespace Quenlor.Engine.Ui;

/// <summary>A run of visible characters of a text, with the colour of its innermost colour tag (if any).</summary>
public readonly record struct RichTextSpan(int Start, int Length, bool HasColor, Color4 Color);
