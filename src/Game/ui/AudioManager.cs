namespace Orbspire.Game;

/// <summary>Manager asset of the sound effects and music; filled in with the audio.</summary>
public partial class AudioManager : ScriptableBase { }
