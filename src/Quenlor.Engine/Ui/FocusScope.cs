using Quenlor.Engine.Scenes;

namespace Quenlor.Engine.Ui;

/// <summary>
/// Marks a screen or a panel for the keyboard focus: when its object is shown the focus goes to
/// <see cref="First"/>, and when it is hidden again the focus goes back to what held it before.
/// </summary>
public sealed class FocusScope : Behaviour
{
    /// <summary>Where the focus starts when the scope is shown.</summary>
    public UiElement? First { get; set; }

    /// <summary>What held the focus when the scope was shown; given the focus back when it closes.</summary>
    internal UiElement? Opener { get; set; }

    internal bool IsOpen => IsAlive && Enabled && SceneObject.IsActiveInHierarchy;

    /// <summary>Declares <paramref name="root"/> a focus scope that starts on <paramref name="first"/>.</summary>
    public static FocusScope On(SceneObject root, UiElement first) => root.Attach(new FocusScope { First = first });
}
