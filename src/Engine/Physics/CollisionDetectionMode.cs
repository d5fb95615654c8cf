namespace Orbspire.Engine;

public enum CollisionDetectionMode
{
    /// <summary>
    /// Contacts found at each engine step. The world splits a fixed step so that no body moves
    /// more than PhysicsWorld.MaxTravelPerStep per engine step, which keeps balls of radius 0.25
    /// out of thin walls up to 80 units/s.
    /// </summary>
    Discrete,
    /// <summary>
    /// Also sweeps the body along its motion (Jitter2's continuous detection), for bodies smaller
    /// or faster than that. Costly on triangle meshes: use it only where needed.
    /// </summary>
    Continuous,
}
