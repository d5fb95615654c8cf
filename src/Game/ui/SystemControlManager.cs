namespace Orbspire.Game;

/// <summary>Manager asset of the device-class settings; filled in with the panels.</summary>
public partial class SystemControlManager : ScriptableBase { }
