namespace Orbspire.Game;

/// <summary>Manager asset of the gold values; filled in with the income.</summary>
public partial class GoldManager : ScriptableBase { }
