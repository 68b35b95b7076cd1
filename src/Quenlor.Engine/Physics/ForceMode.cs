namespace Quenlor.Engine.Physics;

public enum ForceMode
{
    /// <summary>A force acting for one fixed physics step: velocity += force / mass x step.</summary>
    Force,

    /// <summary>An instant change of momentum: velocity += impulse / mass.</summary>
    Impulse,
}
