namespace Orbspire.Game;

/// <summary>
/// Manager asset that pools particle effects by type. Templates are named exactly like
/// their <see cref="ParticleType"/> member; idle effects wait under a hidden node.
/// </summary>
public class ParticleManager : ScriptableBase
{
    public const string POOL_PARENT_NAME = "ParticlePool";

    public List<GameObject> particles = new();
    public List<ParticlePool> particlePool = new();
    public Transform poolParent;

    static readonly string[] typeNames = Enum.GetNames<ParticleType>();
    static readonly ParticleType[] typeValues = Enum.GetValues<ParticleType>();

    static readonly Action<object> timedReturn = static state =>
    {
        var record = (ParticlePool)state;
        record.owner?.ReturnToPool(record);
    };

    public override void Initialize()
    {
        particlePool = new List<ParticlePool>();
        var node = new GameObject(POOL_PARENT_NAME) { hidden = true };
        poolParent = node.transform;
    }

    /// <summary>Plays an effect of the type at the position; null when there is no template for it.</summary>
    public ParticleEffect GetParticle(ParticleType type, Vector3 position, Vector3 scale, Vector3 rotation,
        Transform parent, float destroyTime, Material material = null)
    {
        if (TemplateOf(type) == null) return null;
        var record = GetParticle(type);
        if (record == null || !record.particle)
        {
            // Nothing to play; the record is dropped rather than handed out broken.
            Log.Message("Particle Null ", Colors.red);
            return null;
        }

        var go = record.particle;
        go.SetActive(true);
        var effect = go.GetComponent<ParticleEffect>();
        effect?.Play(true);
        go.transform.SetParent(parent, true);
        go.transform.position = position;
        if (scale != Vector3.Zero) go.transform.localScale = scale;
        if (rotation != Vector3.Zero) go.transform.eulerAngles = rotation;

        if (effect != null)
        {
            if (material != null)
            {
                // The effect's own copy: the template's material is shared by every copy.
                var own = effect.OwnMaterial;
                own.emissionColor = material.emissionColor;
                own.color = material.color;
            }
            if (!effect.playOnAwake) effect.Play(true);
        }

        record.pendingReturn.Abort();
        record.pendingReturn = DelayedCall.Run(destroyTime, timedReturn, record, owner: go);
        return effect;
    }

    /// <summary>Takes an idle record of the type out of the pool, making one when there is none.</summary>
    public ParticlePool GetParticle(ParticleType type)
    {
        int index = IdleIndex(type);
        if (index < 0)
        {
            CreateParticle(type);
            index = IdleIndex(type);
            if (index < 0) return null;
        }
        var record = particlePool[index];
        particlePool.RemoveAt(index);
        return record;
    }

    int IdleIndex(ParticleType type)
    {
        for (int i = 0; i < particlePool.Count; i++)
        {
            var record = particlePool[i];
            if (record.particleType != type) continue;
            // An effect destroyed with its scene is of no use any more.
            if (!record.particle) { particlePool.RemoveAt(i--); continue; }
            return i;
        }
        return -1;
    }

    public void CreateParticle(ParticleType type)
    {
        var template = TemplateOf(type);
        if (template == null) return;
        var go = EngineObject.Instantiate(template, poolParent);
        go.SetActive(false);
        particlePool.Add(new ParticlePool(go, type) { owner = this });
    }

    public void ReturnToPool(ParticlePool record)
    {
        if (record == null || particlePool.Contains(record)) return;
        record.pendingReturn.Abort();
        if (!record.particle) return;
        record.owner = this;
        particlePool.Add(record);
        record.particle.SetActive(false);
        record.particle.transform.SetParent(poolParent, true);
    }

    /// <summary>Whether the object is named like a particle type.</summary>
    public bool HasEnumList(GameObject obj)
    {
        if (obj is null) return false;
        foreach (var name in typeNames)
            if (obj.name == name) return true;
        return false;
    }

    GameObject TemplateOf(ParticleType type)
    {
        string name = NameOf(type);
        foreach (var template in particles)
            if (template != null && template.name == name) return template;
        return null;
    }

    static string NameOf(ParticleType type)
    {
        for (int i = 0; i < typeValues.Length; i++)
            if (typeValues[i] == type) return typeNames[i];
        return type.ToString();
    }
}
