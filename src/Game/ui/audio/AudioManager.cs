namespace Orbspire.Game.Ui.Audio;

/// <summary>
/// Manager asset of the sound effects. Sounds are named by <see cref="AudioType"/>; each
/// play takes a free source of that type from the pool (making one only when none is
/// free) and gives it back 0.5 s after its clip has ended. Sources are never destroyed,
/// so repeated effects allocate nothing once the pool has grown.
/// </summary>
public partial class AudioManager : ScriptableBase
{
    public const string POOL_PARENT_NAME = "AudioPool";
    /// <summary>Extra time a source is kept after its clip, so a sound is never cut off.</summary>
    public const float RETURN_DELAY = 0.5f;
    // Pitch variation is cosmetic, but it must not make runs differ.
    const int PITCH_SEED = 6101;

    public AudioContainer[] sounds = Array.Empty<AudioContainer>();
    public List<AudioPool> audioPool = new();
    public Transform poolParent;

    static readonly string[] typeNames = Enum.GetNames<AudioType>();
    static readonly AudioType[] typeValues = Enum.GetValues<AudioType>();
    static AudioManager active;

    System.Random pitchRandom = new(PITCH_SEED);
    GetAudioDelegate getAudioHandler;
    PlayAudioDelegate playAudioHandler;
    Func<AudioType, float> pitchHandler;
    Action<object> returnHandler;

    /// <summary>The manager brought up in the running scene, or null (none yet, or its scene is gone).</summary>
    public static AudioManager Active => active != null && active.poolParent != null && !active.poolParent.gameObject.IsDestroyed ? active : null;

    public override void Initialize()
    {
        base.Initialize();
        audioPool = new List<AudioPool>();
        var node = new GameObject(POOL_PARENT_NAME) { hidden = true };
        poolParent = node.transform;
        pitchRandom = new System.Random(PITCH_SEED);

        getAudioHandler ??= GetAudio;
        playAudioHandler ??= PlayAudioDelegate;
        pitchHandler ??= GetRandomPitchValue;
        // Brought up again without a hub reset (tests, a second registry): one subscription only.
        ActionManager.GetAudioSource -= getAudioHandler;
        ActionManager.GetAudioSource += getAudioHandler;
        ActionManager.PlayAudio -= playAudioHandler;
        ActionManager.PlayAudio += playAudioHandler;
        ActionManager.GetRandomPitchValue = pitchHandler;
        active = this;
    }

    /// <summary>Sources made now for the sounds that overlap most (a coin flight's coins): play makes none.</summary>
    public const int ReadySourcesPerType = 8;

    public void Prewarm()
    {
        for (int t = 0; t < typeValues.Length; t++)
            for (int i = 0; i < ReadySourcesPerType; i++)
            {
                int before = audioPool.Count;
                CreatePoolableSound(typeValues[t], false, poolParent);
                if (audioPool.Count == before) break;
                var made = audioPool[^1].sound;
                if (made) made.gameObject.SetActive(false);
            }
    }

    /// <summary>A shown source of the type, not yet playing; null with sound effects off or no clip for the type.</summary>
    public AudioSource GetAudio(AudioType type, bool playOnAwake, Transform parent, bool returnPoolOnComplete)
    {
        if (!PrefManager.IsSoundFXActive) return null;
        parent = ParentOrPool(parent);
        var data = GetAudioData(type);
        if (data == null || data.clip == null) return null;
        var item = GetPooledSound(type, playOnAwake, parent);
        if (item == null || !item.sound) return null;
        item.sound.gameObject.SetActive(true);
        if (returnPoolOnComplete) ScheduleReturn(item, data.clip.length);
        return item.sound;
    }

    /// <summary>Plays the type at a random pitch of its range; the playing source, or null.</summary>
    public AudioSource PlayAudioDelegate(AudioType soundType, bool returnToPool, Transform parent)
    {
        try
        {
            parent = ParentOrPool(parent);
            var source = GetAudio(soundType, false, parent, returnToPool);
            if (source == null) return null;
            source.pitch = GetRandomPitchValue(soundType);
            source.Play();
            return source;
        }
        catch (Exception ex)
        {
            Log.Message("ex : " + ex.Message);
            return null;
        }
    }

    /// <summary>Plays the type at the pitch the source has (the click path); always given back after the clip.</summary>
    public void PlayAudio(AudioType type, bool playOnAwake, Transform parent)
    {
        if (!PrefManager.IsSoundFXActive) return;
        parent = ParentOrPool(parent);
        var data = GetAudioData(type);
        if (data == null || data.clip == null) return;
        var item = GetPooledSound(type, playOnAwake, parent);
        if (item == null || !item.sound) return;
        item.sound.gameObject.SetActive(true);
        item.sound.Play();
        ScheduleReturn(item, data.clip.length);
    }

    public AudioContainer GetAudioData(AudioType type)
    {
        if (sounds == null) return null;
        for (int i = 0; i < sounds.Length; i++)
            if (sounds[i] != null && sounds[i].type == type) return sounds[i];
        return null;
    }

    /// <summary>Takes a free source of the type out of the pool, making one when none is free.</summary>
    public AudioPool GetPooledSound(AudioType type, bool playOnAwake, Transform parent)
    {
        int index = FreeIndex(type);
        if (index < 0)
        {
            CreatePoolableSound(type, playOnAwake, parent);
            index = FreeIndex(type);
            if (index < 0) return null;
        }
        var item = audioPool[index];
        item.pendingReturn.Abort();
        if (item.sound)
        {
            item.sound.transform.SetParent(parent, false);
            item.sound.playOnAwake = playOnAwake;
        }
        audioPool.RemoveAt(index);
        return item;
    }

    /// <summary>Adds one free source of the type to the pool; nothing when the type has no clip.</summary>
    public void CreatePoolableSound(AudioType type, bool playOnAwake, Transform parent)
    {
        var data = GetAudioData(type);
        if (data == null || data.clip == null) return;

        var go = new GameObject(NameOf(type));
        var source = go.AddComponent<AudioSource>();
        go.AddComponent<PoolableSound>().Init(data);
        go.transform.SetParent(parent, false);
        source.playOnAwake = playOnAwake;
        source.clip = data.clip;
        go.name = data.clip.name;
        source.volume = data.clipVolume * PrefManager.GetSoundFXVolume;
        source.loop = data.loop;
        audioPool.Add(new AudioPool(source, type));
    }

    /// <summary>Gives a source back: hidden, under the pool node. A source already back is left alone.</summary>
    public void ReturnToPool(AudioPool audioItem)
    {
        if (audioItem == null || audioPool.Contains(audioItem)) return;
        audioItem.pendingReturn.Abort();
        audioPool.Add(audioItem);
        if (!audioItem.sound) return;
        audioItem.sound.gameObject.SetActive(false);
        audioItem.sound.transform.SetParent(ParentOrPool(null), false);
    }

    /// <summary>A pitch between the low and high end of the type's range; 1 when the type has no entry.</summary>
    public float GetRandomPitchValue(AudioType type)
    {
        var data = GetAudioData(type);
        if (data == null) return 1f;
        return data.pitchRange.X + (data.pitchRange.Y - data.pitchRange.X) * pitchRandom.NextSingle();
    }

    /// <summary>Free sources of the type waiting in the pool.</summary>
    public int FreeCount(AudioType type)
    {
        int n = 0;
        for (int i = 0; i < audioPool.Count; i++) if (audioPool[i].audioType == type) n++;
        return n;
    }

    int FreeIndex(AudioType type)
    {
        for (int i = 0; i < audioPool.Count; i++)
            if (audioPool[i].audioType == type) return i;
        return -1;
    }

    Transform ParentOrPool(Transform parent)
    {
        if (parent != null && !parent.gameObject.IsDestroyed) return parent;
        // Before Initialize, or after the scene of the pool node has gone: at the root.
        return poolParent != null && !poolParent.gameObject.IsDestroyed ? poolParent : null;
    }

    void ScheduleReturn(AudioPool item, float clipLength)
    {
        returnHandler ??= state => ReturnToPool((AudioPool)state);
        item.pendingReturn.Abort();
        // Real time, like the sound itself; dropped with the source's scene.
        item.pendingReturn = DelayedCall.Run(clipLength + RETURN_DELAY, returnHandler, item, realTime: true, owner: item.sound.gameObject);
    }

    static string NameOf(AudioType type)
    {
        for (int i = 0; i < typeValues.Length; i++) if (typeValues[i] == type) return typeNames[i];
        return ((int)type).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
