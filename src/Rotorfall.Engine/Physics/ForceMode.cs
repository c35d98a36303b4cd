namespace Rotorfall.Engine.Physics;

/// <summary>How a force or torque given to a body is applied.</summary>
public enum ForceMode
{
    /// <summary>A continuous force (newtons) over the next physics step; mass matters.</summary>
    Force,
    /// <summary>A continuous acceleration over the next physics step; mass is ignored.</summary>
    Acceleration,
    /// <summary>An instant change of momentum; mass matters.</summary>
    Impulse,
    /// <summary>An instant change of velocity; mass is ignored.</summary>
    VelocityChange,
}
