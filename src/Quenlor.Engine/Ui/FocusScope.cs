using Quenlor.Engine.Scenes;

namespace Quenlor.Engine.Ui;

/// <summary>
/// Marks a screen or a panel for the keyboard focus: when its object is shown the focus goes to
/// <see cref="First"/>, and when it is hidden again the focus goes back to what held it before.
/// A shown panel also holds back the platform's own panels, which open only once no panel is up.
/// </summary>
public sealed class FocusScope : Behaviour
{
    /// <summary>Where the focus starts when the scope is shown.</summary>
    public UiElement? First { get; set; }

    /// <summary>What held the focus when the scope was shown; given the focus back when it closes.</summary>
    internal UiElement? Opener { get; set; }

    /// <summary>A panel over the screen (the default), not the screen itself.</summary>
    public bool IsPanel { get; init; } = true;

    internal bool IsOpen => IsAlive && Enabled && SceneObject.IsActiveInHierarchy;

    /// <summary>Declares the panel <paramref name="root"/> a focus scope that starts on <paramref name="first"/>.</summary>
    public static FocusScope On(SceneObject root, UiElement first) => root.Attach(new FocusScope { First = first });

    /// <summary>Declares a whole screen a focus scope: it is what panels open over, so it holds nothing back.</summary>
    public static FocusScope OnScreen(SceneObject root, UiElement first) => root.Attach(new FocusScope { First = first, IsPanel = false });
}
