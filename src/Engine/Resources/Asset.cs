namespace Orbspire.Engine;

/// <summary>
/// A data asset authored with the game and loaded from a resource folder by path.
/// Assets are shared; take a copy with Clone before changing one at run time.
/// </summary>
public abstract class Asset
{
    public string name = "";

    /// <summary>A copy of the asset's fields (lists copied, records inside shared).</summary>
    public virtual Asset Clone()
    {
        var copy = (Asset)MemberwiseClone();
        return copy;
    }

    public override string ToString() => $"{name} ({GetType().Name})";
}

/// <summary>A text file kept with the game's resources.</summary>
public sealed class TextAsset : Asset
{
    public string text = "";
    public TextAsset() { }
    public TextAsset(string name, string text) { this.name = name; this.text = text; }
}
