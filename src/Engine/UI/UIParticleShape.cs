namespace Orbspire.Engine.UI;

/// <summary>How an interface particle is drawn: a small rectangle (confetti) or a disc (coins, sparks).</summary>
public enum UIParticleShape { Rect, Circle }
