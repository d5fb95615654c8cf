namespace Orbspire.Game;

/// <summary>Manager asset of the road-part templates; filled in with the tower.</summary>
public partial class TemplateManager : ScriptableBase { }
