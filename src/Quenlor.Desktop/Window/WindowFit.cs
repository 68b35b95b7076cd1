namespace Quenlor.Desktop.Window;

/// <summary>A window size the monitor allows, and why it differs from the wish (null when it does not).</summary>
public readonly record struct WindowFit(int Width, int Height, string? Change);
