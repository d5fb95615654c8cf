namespace Orbspire.Game;

/// <summary>The spiral path a floor hands to a ball: world points, in order.</summary>
[Serializable]
public class PathDatas
{
    public Vector3[] path = Array.Empty<Vector3>();

    public PathDatas() { }
    public PathDatas(Vector3[] path) { this.path = path; }
}
