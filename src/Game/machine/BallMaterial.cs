/*
 * Pairs one ball level with its material in a serializable value, copied on assignment.
 */
namespace Orbspire.Game;

[Serializable]
public struct BallMaterial
{
    public BallLevel level;
    public Material material;

    public BallMaterial(BallLevel level, Material material) { this.level = level; this.material = material; }
}
