namespace Orbspire.Game;

/// <summary>One level's road-part templates, bottom part first.</summary>
public class RoadPartContainerSO : Asset
{
    /// <summary>Element i is the template of the (i+1)-th part of the tower.</summary>
    public List<GameObject> roadParts = new();

    /// <summary>
    /// The level this set belongs to: every decimal digit of the asset's name, in order
    /// ("Level 12 Parts" is 12). 0 when the name has no digits or the number is too long.
    /// </summary>
    public int levelID
    {
        get
        {
            if (string.IsNullOrEmpty(name)) return 0;
            long value = 0;
            bool any = false;
            foreach (char ch in name)
            {
                if (ch < '0' || ch > '9') continue;
                any = true;
                value = value * 10 + (ch - '0');
                if (value > int.MaxValue) return 0;
            }
            return any ? (int)value : 0;
        }
    }

    public int MaxRoadLevel => roadParts == null ? 0 : roadParts.Count;
}
