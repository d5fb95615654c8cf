namespace Orbspire.Game;

/// <summary>A machine trigger of a gear: releases balls at its own position.</summary>
public class GearMachineTrigger : MachineTrigger
{
}
