/*
 * Compares a copy that has lived once with a brand-new one, for shots, damage numbers, particle
 * effects and speech bubbles. Each test keeps a reference to its first copy, waits for or forces
 * its end, and passes it to AssertNothingFinds. It then asks for two copies with no frame between,
 * uses the kept reference to tell which one was reused, and gives both to AssertLiveAlike, which
 * steps the frames.
 */
using Brackwell.Tests;

namespace Brackwell.Game.Tests.Battle;

/// <summary>
/// Shots, floating numbers and hit effects are copies their templates keep and hand out again. Each case ends one
/// copy's life, checks that nothing finds it at rest, then makes two copies in one frame: the first is the kept one
/// taken again, the second a new copy (nothing else rests). Both live side by side under the same conditions, so
/// frame by frame every field of the one must read as the other's.
/// </summary>
public class ReusedCopyTests : BattleTest
{
    public ReusedCopyTests() => Rand.Source = new ScriptedRandomSource(0.9);

    /// <summary>Both copies frame by frame until both are gone; their descriptions must match at every frame.</summary>
    private static void AssertLiveAlike(SceneObject reused, SceneObject fresh, int limit = 240)
    {
        // Without this a copy compared with itself would pass every check below.
        Assert.NotSame(reused, fresh);
        for (int frame = 0; frame < limit; frame++)
        {
            // Compared before the first frame is run, so a value left over from the earlier life
            // shows even if the first update would overwrite it.
            Assert.Equal(CopyLikeness.Describe(fresh), CopyLikeness.Describe(reused));
            // Both must be gone: if one ends earlier, the loop goes on and the other is still held
            // against it.
            if (!reused.IsAlive() && !fresh.IsAlive()) return;
            Frames();
        }
        Assert.Fail($"the copies still live after {limit} frames");
    }

    private static void AssertNothingFinds(SceneObject resting, string tag)
    {
        Assert.False(resting.IsAlive());
        Assert.Null(SceneObject.Find(resting.Name));
        Assert.DoesNotContain(resting, SceneObject.FindAllWithTag(tag));
        // A resting copy that was parented to a unit must not turn up as a unit either: whatever
        // carries the CHAR tag has to have a CharControl.
        Assert.All(SceneObject.FindAllWithTag("CHAR"), o => Assert.NotNull(o.GetComponent<CharControl>()));
        Assert.DoesNotContain(resting, World.Roots());
    }

    [Fact]
    public void A_shot_destroyed_by_its_hit_is_taken_again_and_flies_and_hits_as_a_new_one()
    {
        // On hold and with a sight of 0 the archer finds no target of its own, so the shots in the
        // scene are those the test asks for by calling Attack.
        CharControl archer = Unit(CTYPE.ARCHER, CSIDE.ALLOW, 0, 730, CCOMMAND.WAIT, r => (r.shotlen, r.attlen, r.findlen, r.mmp) = (200, 60, 0, 0));
        CharControl target = Dummy(CSIDE.ENEMY, 120, 600);
        // Keeps the hits from pushing the target, so the later pair meets it in the same place as
        // the first shot did.
        target.GetComponent<Rigidbody>()!.IsKinematic = true;
        archer.mp = 0;
        archer.Attack();
        shot_arrow first = Assert.Single(SceneObject.FindObjectsOfType<shot_arrow>());
        FramesUntil(() => !first.IsAlive(), 60);
        Assert.True(target.hp < 1000);
        Frames();
        AssertNothingFinds(first.Owner, first.Owner.Tag);
        Assert.Empty(SceneObject.FindObjectsOfType<shot_arrow>());

        // Two attacks with no frame between them: the first takes the resting arrow, the second
        // finds none at rest and needs a new one.
        archer.Attack();
        archer.Attack();

        List<shot_arrow> shots = SceneObject.FindObjectsOfType<shot_arrow>();
        Assert.Equal(2, shots.Count);
        Assert.Same(first, shots[0]);
        float before = target.hp;
        AssertLiveAlike(shots[0].Owner, shots[1].Owner);
        // Both arrows must strike, each for the archer's plain att: with an att of 10 the target
        // loses 20. A reused arrow that still counted as spent would leave it at 10.
        Assert.Equal(before - 2 * archer.datas!.att, target.hp);
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void A_floating_number_removed_mid_flight_is_taken_again_and_rises_from_the_start()
    {
        CharControl unit = Dummy(CSIDE.ENEMY, 300);
        unit.Damage(5, null);
        fx_damage first = Assert.Single(unit.Owner.GetComponentsInChildren<fx_damage>());
        // Half a second of flight, so the number is removed with its time and height well away
        // from their starting values.
        Frames(30);
        Assert.True(first.time > 0.4f && first.pos.Y > fx_damage.StartHeight);
        first.Del();
        Frames();
        AssertNothingFinds(first.Owner, first.Owner.Tag);
        Assert.Empty(Copies("fx_damage"));

        unit.Damage(7, null);
        unit.Damage(7, null);

        List<fx_damage> numbers = unit.Owner.GetComponentsInChildren<fx_damage>();
        Assert.Equal(2, numbers.Count);
        Assert.Same(first, numbers[0]);
        // Read before any frame runs: a copy that was not reset would still show the half second
        // from its first flight.
        Assert.Equal((0, 0f), (numbers[0].state, numbers[0].time));
        Assert.Equal("7", numbers[0].GetComponent<SpriteFont>()!.text);
        Frames();
        // One frame lifts the number by a sixtieth of RiseSpeed from StartHeight, so the rise
        // starts over and does not go on from the old height.
        Assert.Equal(fx_damage.StartHeight + fx_damage.RiseSpeed / 60f, numbers[0].pos.Y, 3);
        AssertLiveAlike(numbers[0].Owner, numbers[1].Owner);
    }

    [Fact]
    public void A_particle_effect_that_ran_out_is_taken_again_and_plays_as_a_new_one()
    {
        CharControl unit = Dummy(CSIDE.ENEMY, 300);
        SceneObject template = Resources.Load<SceneObject>("fx_hit")!;
        // The reuse checked below depends on this template keeping its copies, so the test
        // switches that on itself.
        template.KeepsCopies = true;
        SceneObject first = unit.OnHit(template, new Vector3(0, 40, 0));
        Frames(5);
        Assert.True(first.GetComponent<ParticleSystem>()!.IsRunning);
        FramesUntil(() => !first.IsAlive(), 120);
        AssertNothingFinds(first, first.Tag);
        Assert.Empty(SceneObject.FindObjectsOfType<AutoDelPaticle>());

        SceneObject reused = unit.OnHit(template, new Vector3(0, 40, 0));
        SceneObject fresh = unit.OnHit(template, new Vector3(0, 40, 0));

        Assert.Same(first, reused);
        Frames();
        // The system had run out in its first life, so running again after a frame shows that it
        // was restarted and not just made visible.
        Assert.True(reused.GetComponent<ParticleSystem>()!.IsRunning);
        AssertLiveAlike(reused, fresh);
    }

    [Fact]
    public void A_bubble_that_went_is_taken_again_by_another_unit_and_leaves_its_first_unit_free_to_speak()
    {
        CharControl first = Unit(CTYPE.ATTACKER, CSIDE.ALLOW, 100, command: CCOMMAND.WAIT);
        CharControl second = Unit(CTYPE.ATTACKER, CSIDE.ALLOW, 300, command: CCOMMAND.WAIT);
        first.OnAddChatBox("hi");
        fx_chatbox gone = first.GetChatBox()!;
        FramesUntil(() => !gone.IsAlive(), 120);
        Frames();
        AssertNothingFinds(gone.Owner, gone.Owner.Tag);

        second.OnAddChatBoxTime("one", 2);
        second.OnAddChatBoxTime("one", 2);
        // The second call gave the unit a newer bubble, which GetChatBox returns; the reused one
        // has to be picked out by its owner object.
        fx_chatbox reused = Assert.Single(Copies("fx_chatbox"), o => o == gone.Owner).GetComponent<fx_chatbox>()!;
        fx_chatbox fresh = second.GetChatBox()!;

        // The old bubble is alive again but belongs to the second unit. If the first unit still
        // held on to it, its next words would land in the other's bubble and "one" would be
        // overwritten.
        Assert.Null(first.GetChatBox());
        first.OnAddChatBox("again");
        Assert.Equal(("again", "one"), (first.GetChatBox()!.text!.text, reused.text!.text));
        AssertLiveAlike(reused.Owner, fresh.Owner);
    }
}
