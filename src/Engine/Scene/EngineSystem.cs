namespace Orbspire.Engine;

/// <summary>
/// A part of the engine that runs every frame beside the components (tweens, physics, ...).
/// Systems are called in the order they were added.
/// </summary>
public interface IEngineSystem
{
    /// <summary>After the components' FixedUpdate, once per fixed step.</summary>
    void OnFixedUpdate() { }
    /// <summary>After the fixed steps and the Starts, before the components' Update.</summary>
    void OnBeforeUpdate() { }
    /// <summary>After the components' Update and the routines.</summary>
    void OnUpdate() { }
    /// <summary>After the components' LateUpdate.</summary>
    void OnLateUpdate() { }
    /// <summary>Back to a clean state (tests and shutdown).</summary>
    void OnReset() { }
}
