namespace Orbspire.Game;

/// <summary>The tutorial's steps; the stored step index.</summary>
public enum TutorialStep { AddStep = 0, ExtendStep = 1, SlideStep = 2 }
