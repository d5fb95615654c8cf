namespace Orbspire.Game;

/// <summary>Manager asset that pools particle effects by type.</summary>
public class ParticleManager : ScriptableBase { }
