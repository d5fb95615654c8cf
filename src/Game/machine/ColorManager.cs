namespace Orbspire.Game;

/// <summary>Manager asset of the machine's colours; filled in with the props.</summary>
public partial class ColorManager : ScriptableBase { }
