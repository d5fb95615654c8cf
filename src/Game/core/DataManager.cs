namespace Orbspire.Game;

public partial class DataManager : ScriptableBase { }
