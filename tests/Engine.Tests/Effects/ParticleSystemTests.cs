/*
 * Checks a particle system's emission, drawing and clean-up by stepping whole frames and then
 * reading its counts, its mesh and the draw list. A frame lasts 1/60 s, so frame counts stand for
 * times: 15 frames are 0.25 s. A system plays from its creation, so each test sets its values
 * before the first frame runs. The mesh is reached through the MeshFilter on the system's own
 * object or through the rendered item.
 */
namespace Brackwell.Engine.Tests.Effects;

public class ParticleSystemTests : EngineTest
{
    private static ParticleSystem Effect(float duration = 0.5f, float rate = 20f, float lifetime = 0.3f, bool looping = false)
    {
        var p = new SceneObject("fx").AddComponent<ParticleSystem>();
        p.Duration = duration;
        p.Rate = rate;
        p.Lifetime = lifetime;
        p.Looping = looping;
        return p;
    }

    [Fact]
    public void A_system_is_alive_while_emitting_and_until_its_last_particle_dies()
    {
        ParticleSystem p = Effect();
        Assert.True(p.IsRunning, "playing from its creation");

        Frames(15); // 0.25 s
        Assert.True(p.IsEmitting);
        // 0.25 s at 20 a second gives 5 particles, and none has reached 0.3 s yet; the range
        // allows one either way for when emission starts.
        Assert.InRange(p.ParticleCount, 4, 6); // 0.3 s lifetime at 20 a second

        Frames(18); // 0.55 s: emission is over, the last particles still fly
        Assert.False(p.IsEmitting);
        Assert.True(p.ParticleCount > 0);
        Assert.True(p.IsRunning);

        // The last particle is born by 0.5 s and dies by 0.8 s, so 51 frames are enough.
        Frames(18); // 0.85 s: past the last particle's lifetime
        Assert.Equal(0, p.ParticleCount);
        Assert.False(p.IsRunning);
    }

    [Fact]
    public void Stop_ends_emission_at_once_and_leaves_the_particles_out_to_live()
    {
        ParticleSystem p = Effect(duration: 5f, looping: true);
        Frames(30);
        Assert.True(p.IsEmitting);
        int count = p.ParticleCount;

        p.Stop();
        Frames();

        Assert.False(p.IsEmitting);
        Assert.InRange(p.ParticleCount, 1, count);
        // With the frame above this makes 21 frames, 0.35 s, which outlasts the 0.3 s lifetime of
        // a particle born just before the stop.
        Frames(20);
        Assert.False(p.IsRunning);
    }

    [Fact]
    public void A_looping_system_emits_past_its_duration_and_play_restarts_a_finished_one()
    {
        ParticleSystem looping = Effect(duration: 0.2f, looping: true), once = Effect(duration: 0.2f);
        // One second is five durations of the looping system, while the other is done after 0.2 +
        // 0.3 = 0.5 s.
        Frames(60);
        Assert.True(looping.IsEmitting);
        Assert.True(looping.ParticleCount > 0);
        Assert.False(once.IsRunning);

        once.Play();
        Frames(6);
        Assert.True(once.ParticleCount > 0);
    }

    [Fact]
    public void A_system_from_template_data_draws_its_particles_as_sprites_of_its_texture()
    {
        var texture = new Texture(4, 4, "spark");
        SceneObject template;
        using (World.BuildTemplate())
        {
            template = new SceneObject("fx_hit");
            var p = template.AddComponent<ParticleSystem>();
            p.Duration = 1f;
            p.Rate = 30f;
            p.Lifetime = 1f;
            p.StartSize = 8f;
            p.StartSpeed = 0f;
            p.StartColor = Color.Red;
            p.Texture = texture;
        }
        Build.OrthoCamera("cam", new Vector3(0, 0, -10));
        SceneObject clone = EngineObject.Instantiate(template);

        Frames(10);

        var system = clone.GetComponent<ParticleSystem>()!;
        // Single also shows that the template itself is not drawn, only its clone.
        DrawItem item = Assert.Single(Rendering.DrawLists.Single().Items);
        Assert.Same(texture, item.Material.MainTexture);
        Assert.Equal(system.ParticleCount * 4, item.Mesh.VertexCount);
        Assert.Equal(system.ParticleCount * 6, item.Mesh.Indices.Length);
        Assert.Equal(new Vector3(-4, -4, 0), item.Mesh.Vertices[0]); // a still particle of side 8 at the origin
        Assert.Equal(new Vector3(4, 4, 0), item.Mesh.Vertices[2]);
        Assert.All(item.Mesh.Colors.ToArray(), c => Assert.Equal(new Color32(255, 0, 0, 255), c));
    }

    [Fact]
    public void Particles_move_at_their_start_speed_and_never_exceed_the_maximum()
    {
        // 600 a second is 10 a frame, so the cap of 25 is met in the third frame; with a 1 s
        // lifetime nothing dies within the 30 frames, and the first particle keeps the first quad.
        ParticleSystem p = Effect(duration: 1f, rate: 600f, lifetime: 1f);
        p.StartSpeed = 60f;
        p.MaxParticles = 25;
        Frames(30);

        Assert.Equal(25, p.ParticleCount);
        MeshFilter filter = p.Owner.GetComponent<MeshFilter>()!;
        // Vertices 0 and 2 are opposite corners of the quad, so their mean is its centre. Only the
        // distance is checked, as the direction of flight is not set here.
        Vector3 centre = (filter.Mesh!.Vertices[0] + filter.Mesh.Vertices[2]) / 2;
        Assert.InRange(centre.Length(), 28f, 30f); // the first particle has flown 29 frames at 1 unit a frame
        Assert.Equal(0f, centre.Z);
    }

    [Fact]
    public void Destroying_a_system_destroys_the_mesh_and_material_it_made_so_their_copies_can_be_freed()
    {
        ParticleSystem p = Effect();
        Frames(5);
        // Both references are taken before the destruction, since the owner can't be asked for
        // them afterwards.
        Mesh mesh = p.Owner.GetComponent<MeshFilter>()!.Mesh!;
        Material material = p.Owner.GetComponent<MeshRenderer>()!.SharedMaterial!;

        EngineObject.Destroy(p.Owner);
        Frames(1);

        Assert.False(mesh.IsAlive());
        Assert.False(material.IsAlive());
    }
}
