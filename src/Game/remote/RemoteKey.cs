namespace Orbspire.Game;

/// <summary>One remote configuration value as text.</summary>
[Serializable]
public class RemoteKey
{
    public string key;
    public string value;

    public RemoteKey() { }
    public RemoteKey(string key, string value) { this.key = key; this.value = value; }
}
