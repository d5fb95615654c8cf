namespace Orbspire.Engine;

/// <summary>
/// A particle effect: plays for its duration (or until stopped when the duration is 0 or
/// less). Nothing is drawn yet; the component keeps the play state that game code drives.
/// </summary>
public sealed class ParticleEffect : Component
{
    public bool playOnAwake = true;
    /// <summary>Seconds of game time one play lasts; 0 or less plays until stopped.</summary>
    public float duration = 1f;
    /// <summary>The authored material, shared with every copy of the template.</summary>
    public Material material;

    bool playing;
    float elapsed;
    // Not copied by Instantiate, so every copy makes its own material on first use.
    bool ownsMaterial;

    public bool isPlaying => playing;

    /// <summary>This effect's own material, copied from the shared one the first time it is asked for.</summary>
    public Material OwnMaterial
    {
        get
        {
            if (!ownsMaterial)
            {
                material = material != null ? (Material)material.Clone() : new Material();
                ownsMaterial = true;
            }
            return material;
        }
    }

    public void Play(bool withChildren = true)
    {
        playing = true;
        elapsed = 0f;
        if (withChildren) ForChildren(transform, true);
    }

    public void Stop(bool withChildren = true)
    {
        playing = false;
        if (withChildren) ForChildren(transform, false);
    }

    static void ForChildren(Transform t, bool play)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            var effect = child.gameObject.GetComponent<ParticleEffect>();
            if (effect != null)
            {
                if (play) effect.Play(false); else effect.Stop(false);
            }
            ForChildren(child, play);
        }
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake) Play(false);
    }

    protected internal override void OnDisable() => playing = false;

    protected internal override void Update()
    {
        if (!playing || duration <= 0f) return;
        elapsed += Time.deltaTime;
        if (elapsed >= duration) playing = false;
    }
}
