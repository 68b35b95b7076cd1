using System.Numerics;

namespace Quenlor.Engine.Ui;

/// <summary>
/// The on-screen joystick: a drag that starts inside its area moves the knob (clamped to the base);
/// with no drag held the movement keys drive the same axes.
/// </summary>
public sealed class Joystick : UiElement
{
    public Joystick() => BlocksPointer = true;

    /// <summary>-1 (left) .. 1 (right).</summary>
    public float Horizontal { get; private set; }

    /// <summary>-1 (down, towards the player) .. 1 (up, away).</summary>
    public float Vertical { get; private set; }

    /// <summary>Knob distance from the centre at full deflection, in canvas units.</summary>
    public float Radius { get; set; } = 150f;

    /// <summary>Knob position relative to the centre, canvas units (y downwards), for drawing.</summary>
    public Vector2 Knob { get; private set; }

    public bool IsDragging { get; internal set; }

    /// <summary>Sets the axes directly (keys, gamepad, tests); each clamped to -1..1.</summary>
    public void SetAxes(float horizontal, float vertical)
    {
        Horizontal = Math.Clamp(float.IsNaN(horizontal) ? 0 : horizontal, -1f, 1f);
        Vertical = Math.Clamp(float.IsNaN(vertical) ? 0 : vertical, -1f, 1f);
        Knob = new Vector2(Horizontal, -Vertical) * Radius;
        if (Knob.Length() > Radius) Knob = Vector2.Normalize(Knob) * Radius;
    }

    internal void Drag(Vector2 pointer)
    {
        Vector2 d = pointer - CanvasRect.Center;
        float r = Radius > 0 ? Radius : 1f;
        if (d.Length() > r) d = Vector2.Normalize(d) * r;
        Knob = d;
        Horizontal = Math.Clamp(d.X / r, -1f, 1f);
        Vertical = Math.Clamp(-d.Y / r, -1f, 1f);
    }

    internal void Release()
    {
        IsDragging = false;
        SetAxes(0, 0);
    }
}
