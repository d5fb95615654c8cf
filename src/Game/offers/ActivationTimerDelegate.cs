namespace Orbspire.Game;

/// <summary>Starts an activation countdown of <paramref name="time"/> seconds, in real time when <paramref name="isTweenUnscaled"/>.</summary>
public delegate void ActivationTimerDelegate(int time, bool isTweenUnscaled);
