namespace Orbspire.Game;

/// <summary>Kinds of pooled particle effects; each template is named like its member.</summary>
public enum ParticleType { Default = 0, ChibiPopParticle = 1 }
