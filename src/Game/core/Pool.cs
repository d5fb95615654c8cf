namespace Orbspire.Game;

/// <summary>One pool of the pool manager: what it holds and how many to make at start.</summary>
[Serializable]
public class Pool
{
    public PoolType type;
    public GameObject template;
    /// <summary>Objects made at start; grows by one each time the pool runs dry.</summary>
    public int size;

    public Pool() { }
    public Pool(PoolType type, GameObject template, int size)
    {
        this.type = type;
        this.template = template;
        this.size = size;
    }
}
