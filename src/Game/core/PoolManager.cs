namespace Orbspire.Game;

/// <summary>
/// Keeps the scene's frequently reused objects (balls, merge holders, income texts): makes
/// them when the scene starts, hands them out and takes them back through the hub, and
/// makes one more only when a pool runs dry. Configure <see cref="pools"/> before the
/// object becomes active.
/// </summary>
public sealed class PoolManager : Component
{
    public List<Pool> pools = new();

    readonly List<Transform> poolParents = new();
    readonly Dictionary<string, Queue<GameObject>> poolDictionary = new();
    // The pool entry of each key, so growth never depends on the entries' order.
    readonly Dictionary<string, Pool> entries = new();
    // Name texts of the types, made once: the hand-out path must not build strings.
    readonly Dictionary<PoolType, string> keys = new();
    // Every handed-out object keeps the same name, so it is built once per object.
    readonly Dictionary<GameObject, (string key, string name)> pooledNames = new(128);

    public IReadOnlyList<Transform> PoolParents => poolParents;

    protected override void Awake()
    {
        foreach (var pool in pools)
        {
            var node = new GameObject(KeyOf(pool.type));
            node.transform.SetParent(transform, false);
            poolParents.Add(node.transform);
        }

        for (int i = 0; i < pools.Count; i++)
        {
            var pool = pools[i];
            string key = KeyOf(pool.type);
            if (poolDictionary.ContainsKey(key))
            {
                Log.ErrorMessage("Pool with tag " + key + " is set up twice; the second one is left out");
                continue;
            }
            var queue = new Queue<GameObject>(Math.Max(pool.size, 0));
            for (int n = 0; n < pool.size; n++)
            {
                var obj = Instantiate(pool.template, poolParents[i]);
                obj.SetActive(false);
                queue.Enqueue(obj);
                obj.GetComponent<IPooledObject>()?.OnObjectInstantiate();
                // Its name for when it is handed out, made now rather than in play.
                PooledName(obj, key);
            }
            poolDictionary.Add(key, queue);
            entries.Add(key, pool);
        }

        ActionManager.GetItemFromPool = SpawnFromPool;
        ActionManager.ReturnItemToPool += ReturnPool;
    }

    string KeyOf(PoolType type)
    {
        if (keys.TryGetValue(type, out var key)) return key;
        key = type.ToString();
        keys.Add(type, key);
        return key;
    }

    public GameObject SpawnFromPool(PoolType type, Vector3 position, Transform parent)
    {
        string key = KeyOf(type);
        if (!poolDictionary.TryGetValue(key, out var queue))
        {
            Log.ErrorMessage("Pool with tag " + key + "doesnt exist");
            return null;
        }

        GameObject obj;
        if (queue.Count == 0)
        {
            var pool = entries[key];
            pool.size++;
            obj = Instantiate(pool.template);
            obj.GetComponent<IPooledObject>()?.OnObjectInstantiate();
        }
        else obj = queue.Dequeue();

        obj.SetActive(true);
        obj.transform.position = position;
        obj.transform.SetParent(parent, true);
        obj.GetComponent<IPooledObject>()?.OnObjectGetFromPool();

        obj.name = PooledName(obj, key);
        return obj;
    }

    string PooledName(GameObject obj, string key)
    {
        // Keys are the cached texts of KeyOf, so the same key is the same string object.
        if (pooledNames.TryGetValue(obj, out var cached) && ReferenceEquals(cached.key, key))
            return cached.name;
        string name = key + " :" + obj.InstanceId;
        pooledNames[obj] = (key, name);
        return name;
    }

    public void ReturnPool(GameObject obj, PoolType type)
    {
        if (obj is null || obj.IsDestroyed)
        {
            Log.ErrorMessage("Returned object to pool " + KeyOf(type) + " is missing");
            return;
        }
        string key = KeyOf(type);
        obj.GetComponent<IPooledObject>()?.OnObjectReturnToPool();
        obj.SetActive(false);
        obj.transform.SetParent(ParentOf(key), true);

        if (!poolDictionary.TryGetValue(key, out var queue))
        {
            Log.ErrorMessage("Pool with tag " + key + "doesnt exist");
            return;
        }
        if (queue.Contains(obj))
        {
            Log.ErrorMessage("Pool Contains :" + obj.name);
            return;
        }
        queue.Enqueue(obj);
    }

    Transform ParentOf(string key)
    {
        for (int i = 0; i < poolParents.Count; i++)
            if (poolParents[i].name == key) return poolParents[i];
        return null;
    }
}
