namespace Orbspire.Game;

/// <summary>A set of remote configuration values, as cached on the device.</summary>
[Serializable]
public class RemoteParameters
{
    public string tag = "NO_TAG";
    public List<RemoteKey> remoteParams = new();
}
