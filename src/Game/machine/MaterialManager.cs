namespace Orbspire.Game;

/// <summary>Manager asset of the balls' materials; filled in with the machine.</summary>
public class MaterialManager : ScriptableBase { }
