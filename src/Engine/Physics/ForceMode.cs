namespace StackHop.Engine;

/// <summary>How <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, integrated over the next step (mass matters).</summary>
    Force,
    /// <summary>An acceleration integrated over the next step (mass ignored).</summary>
    Acceleration,
    /// <summary>An instant momentum change (mass matters).</summary>
    Impulse,
    /// <summary>An instant velocity change (mass ignored).</summary>
    VelocityChange,
}
