using Quenlor.Engine.Input;

namespace Quenlor.Engine.Ui;

/// <summary>An image that calls its bound operation when a press is released inside it, or when the confirm key presses it while focused.</summary>
public sealed class UiButton : UiImage
{
    public UiButton() => BlocksPointer = true;

    /// <summary>The operation the button is bound to.</summary>
    public Action? OnClick { get; set; }

    public bool Interactable { get; set; } = true;

    /// <summary>False for a button the pointer presses but the focus passes by (a slider's arrows, whose row the keys move).</summary>
    public bool TakesFocus { get; set; } = true;

    /// <summary>A key that presses it wherever the focus is, while nothing covers it.</summary>
    public UiKey Shortcut { get; set; }

    /// <summary>Held down by the pointer right now: the host draws it pressed.</summary>
    public bool IsPressed { get; internal set; }

    public override bool CanFocus => TakesFocus && Interactable && Enabled;

    /// <summary>Calls the bound operation as a release inside the button would: not when hidden, disabled or inert.</summary>
    public void Click()
    {
        if (Interactable && Enabled && IsShown) OnClick?.Invoke();
    }

    protected internal override void PressByKey() => Click();
}
