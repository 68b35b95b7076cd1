using Quenlor.Engine.Scenes;
using Quenlor.Engine.Ui;

namespace Quenlor.Game.Run;

/// <summary>Keeps the knob image of the on-screen joystick where the drag (or the keys) put it.</summary>
public sealed class JoystickKnob : Behaviour
{
    public Joystick? Stick { get; set; }

    public UiImage? Knob { get; set; }

    protected override void OnFrame()
    {
        if (Stick is null || Knob is null) return;
        Knob.Offset = Stick.Knob;
    }
}
