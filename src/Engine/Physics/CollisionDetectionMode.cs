namespace Orbspire.Engine;

public enum CollisionDetectionMode
{
    /// <summary>Contacts found at each step only; a fast small body can pass through thin walls.</summary>
    Discrete,
    /// <summary>Sweeps the body along its motion so fast bodies stop at thin walls.</summary>
    Continuous,
}
