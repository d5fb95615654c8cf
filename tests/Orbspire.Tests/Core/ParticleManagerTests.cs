/*
 * Checks how ParticleManager hands out effects, takes them back into its pool and reuses them. The
 * constructor gives one manager a single ChibiPopParticle template and initializes it, and Pop()
 * requests that effect with defaults a test can override. The path followed is GetParticle, play,
 * return after destroyTime, reuse, with particlePool holding idle records only. Time moves only
 * through StepSeconds, so timing checks sit just before and just after a limit.
 */
using Orbspire.Game;

namespace Orbspire.Tests.Core;

public class ParticleManagerTests : TestWorld
{
    readonly ParticleManager manager;
    /// <summary>
    /// Shared by the templates, so a tint written straight into it would show in other effects; the
    /// material test checks that it keeps its colour.
    /// </summary>
    readonly Material templateMaterial = new(new Color(0.1f, 0.2f, 0.3f)) { emissionColor = new Color(0, 0, 0) };
    readonly Transform parent;

    public ParticleManagerTests()
    {
        ActionManager.ResetToInitialState();
        manager = new ParticleManager();
        manager.particles.Add(Template("ChibiPopParticle", playOnAwake: true));
        manager.Initialize();
        parent = new GameObject("Parent").transform;
        // Placed off the origin to tell world from local positions: an effect asked for at height
        // 2 must stay at 2, whereas a local reading would put it at 12.
        parent.position = new Vector3(0, 10, 0);
    }

    GameObject Template(string name, bool playOnAwake)
    {
        var template = GameObject.CreateTemplate(name);
        var effect = template.AddComponent<ParticleEffect>();
        effect.playOnAwake = playOnAwake;
        effect.duration = 5f;
        effect.material = templateMaterial;
        var child = GameObject.CreateTemplate("Sparks");
        // The child does not start by itself, so finding it playing shows that starting the effect
        // reaches its children.
        child.AddComponent<ParticleEffect>().playOnAwake = false;
        child.transform.SetParent(template.transform, false);
        return template;
    }

    /// <summary>
    /// A zero scale or rotation counts as not given and leaves the template's own values, so a
    /// plain Pop() keeps a scale of one.
    /// </summary>
    ParticleEffect Pop(float destroyTime = 1f, Material material = null, Vector3 scale = default, Vector3 rotation = default)
        => manager.GetParticle(ParticleType.ChibiPopParticle, new Vector3(1, 2, 3), scale, rotation, parent, destroyTime, material);

    [Fact]
    public void An_effect_plays_with_its_children_where_asked()
    {
        var effect = Pop();

        Assert.NotNull(effect);
        Assert.True(effect.gameObject.activeInHierarchy);
        Assert.True(effect.isPlaying);
        Assert.True(effect.transform.GetChild(0).gameObject.GetComponent<ParticleEffect>().isPlaying);
        Assert.Same(parent, effect.transform.parent);
        Assert.Equal(new Vector3(1, 2, 3), effect.transform.position);
        Assert.Empty(manager.particlePool);
    }

    [Fact]
    public void Scale_and_rotation_are_applied_only_when_given()
    {
        var plain = Pop();
        Assert.Equal(Vector3.One, plain.transform.localScale);
        Assert.Equal(Quaternion.Identity, plain.transform.rotation);

        var shaped = Pop(scale: new Vector3(2, 2, 2), rotation: new Vector3(0, 90, 0));
        Assert.Equal(new Vector3(2, 2, 2), shaped.transform.localScale);
        Assert.Equal(90f, shaped.transform.eulerAngles.Y, 3);
    }

    [Fact]
    public void A_given_material_colours_the_effect_alone()
    {
        var tint = new Material(new Color(1, 0, 0)) { emissionColor = new Color(0, 1, 0) };

        var tinted = Pop(material: tint);
        // Requested while the tinted effect is still out, so this is a different object; its
        // colour shows that the tint went to a separate copy of the material.
        var plain = Pop();

        Assert.Equal(new Color(1, 0, 0), tinted.material.color);
        Assert.Equal(new Color(0, 1, 0), tinted.material.emissionColor);
        Assert.NotSame(tint, tinted.material);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), templateMaterial.color);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), plain.material.color);
    }

    [Fact]
    public void An_effect_goes_back_to_the_pool_after_its_time_and_is_reused()
    {
        var effect = Pop(destroyTime: 1f);
        StepSeconds(0.5f);
        Assert.True(effect.gameObject.activeSelf);

        // Brings the total to 1.1 seconds, just past the destroyTime of 1; at 0.5 the effect was
        // still active.
        StepSeconds(0.6f);

        Assert.False(effect.gameObject.activeSelf);
        Assert.Same(manager.poolParent, effect.transform.parent);
        Assert.Single(manager.particlePool);
        Assert.Same(effect, Pop());
        Assert.Empty(manager.particlePool);
    }

    [Fact]
    public void An_effect_that_does_not_play_by_itself_is_started()
    {
        // The shared manager's template plays on awake, so a second manager is needed to show that
        // GetParticle starts a silent effect itself.
        var quiet = new ParticleManager();
        quiet.particles.Add(Template("ChibiPopParticle", playOnAwake: false));
        quiet.Initialize();

        var effect = quiet.GetParticle(ParticleType.ChibiPopParticle, Vector3.Zero, Vector3.Zero, Vector3.Zero, null, 1f, null);

        Assert.True(effect.isPlaying);
    }

    [Fact]
    public void A_play_ends_after_the_duration_of_game_time()
    {
        // A destroyTime of 60 keeps the pool out of the way, so the stop between 4.9 and 5.1
        // seconds comes from the effect's duration of 5, and the object stays active.
        var effect = Pop(destroyTime: 60f);
        StepSeconds(4.9f);
        Assert.True(effect.isPlaying);

        StepSeconds(0.2f);

        Assert.False(effect.isPlaying);
        Assert.True(effect.gameObject.activeSelf);
    }

    [Fact]
    public void A_type_without_a_template_gives_nothing()
    {
        Assert.Null(manager.GetParticle(ParticleType.Default, Vector3.Zero, Vector3.Zero, Vector3.Zero, parent, 1f, null));
        Assert.Null(manager.GetParticle(ParticleType.Default));
    }

    [Fact]
    public void Returning_an_idle_record_again_changes_nothing()
    {
        manager.CreateParticle(ParticleType.ChibiPopParticle);
        var record = manager.particlePool[0];

        // The record is already idle in the pool. Adding it twice would let two later requests
        // receive the same effect.
        manager.ReturnToPool(record);

        Assert.Single(manager.particlePool);
    }

    [Fact]
    public void An_effect_destroyed_with_its_scene_is_not_handed_out()
    {
        var effect = Pop(destroyTime: 0.1f);
        StepSeconds(0.2f);
        Assert.Single(manager.particlePool);
        // The pool still holds the record of the destroyed effect, so the next request has to pass
        // over it and build a new one.
        EngineObject.DestroyImmediate(effect.gameObject);

        var next = Pop();

        Assert.NotNull(next);
        Assert.NotSame(effect, next);
        Assert.True(next.isPlaying);
    }

    /// <summary>
    /// Matching is by case and whole name, so the "(Clone)" suffix fails. "Default" passes although
    /// no template exists for it: only the type names count.
    /// </summary>
    [Theory]
    [InlineData("ChibiPopParticle", true)]
    [InlineData("Default", true)]
    [InlineData("chibipopparticle", false)]
    [InlineData("ChibiPopParticle(Clone)", false)]
    public void HasEnumList_matches_particle_type_names_exactly(string name, bool expected)
    {
        Assert.Equal(expected, manager.HasEnumList(new GameObject(name)));
    }
}
