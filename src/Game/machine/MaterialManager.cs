namespace Orbspire.Game;

/// <summary>Materials of the ball levels, golden balls, the start line and conveyors.</summary>
public partial class MaterialManager : ScriptableBase
{
    public List<BallMaterial> ballMaterials = new();
    public Material startLineMaterial;
    public Material conveyorMaterial;
    public Material goldenMat;

    public Material StartLineMaterial => startLineMaterial;
    public Material ConveyorMaterial => conveyorMaterial;

    /// <summary>The first record's material; none when the level has no record.</summary>
    public Material GetBallMat(BallLevel ballLevel)
    {
        for (int i = 0; i < ballMaterials.Count; i++)
            if (ballMaterials[i].level == ballLevel) return ballMaterials[i].material;
        return null;
    }
}
