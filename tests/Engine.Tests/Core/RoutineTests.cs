/*
 * Checks routines and timed invocations, both driven by frames of 1/60 s. Runner.Script yields
 * each kind of wait in turn and logs a step after it, so the length of Steps tells how far the
 * routine has come. Tick counts timed calls, which are requested by method name.
 */
using System.Collections;

namespace Brackwell.Engine.Tests.Core;

public class RoutineTests : EngineTest
{
    public class Runner : Behaviour
    {
        public readonly List<string> Steps = [];
        public int Calls;

        public IEnumerator Script()
        {
            Steps.Add("first");
            yield return null;
            Steps.Add("next frame");
            yield return Wait.Seconds(0.5f);
            Steps.Add("after wait");
            yield return Wait.EndOfFrame;
            Steps.Add("end of frame");
            yield return Nested();
            Steps.Add("done");
        }

        private IEnumerator Nested()
        {
            Steps.Add("nested");
            yield return null;
        }

        public void Tick() => Calls++;

        /// <summary>
        /// Wraps the cancel-everything overload in a method that can itself be scheduled by name.
        /// </summary>
        public void CancelAll() => CancelInvoke();
    }

    [Fact]
    public void A_routine_runs_its_first_step_inside_start_then_resumes_on_its_waits()
    {
        var r = new SceneObject("r").AddComponent<Runner>();
        Routine routine = r.StartRoutine(r.Script());
        Assert.Equal(["first"], r.Steps);
        Frames(1);
        Assert.Equal(["first", "next frame"], r.Steps);
        // The half-second wait began in the previous frame; 29 frames leave it just short, and the
        // next one completes it.
        Frames(29); // 0.483 s
        Assert.Equal(2, r.Steps.Count);
        Frames(1);
        // One frame carries the routine through the finished wait, the end-of-frame wait and the
        // first step of the nested routine, which starts without a frame of its own.
        Assert.Equal(["first", "next frame", "after wait", "end of frame", "nested"], r.Steps);
        // The nested routine ends on resuming, and the outer one continues in that same frame.
        Frames(1);
        Assert.Equal("done", r.Steps[^1]);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void A_time_scale_of_zero_holds_scaled_waits_and_timed_invocations_but_not_next_frame()
    {
        var r = new SceneObject("r").AddComponent<Runner>();
        r.StartRoutine(r.Script());
        r.Invoke(nameof(Runner.Tick), 0.1f);
        Time.TimeScale = 0f;
        Frames(1);
        Assert.Equal("next frame", r.Steps[^1]);
        Frames(120);
        Assert.Equal("next frame", r.Steps[^1]);
        Assert.Equal(0, r.Calls);
        Time.TimeScale = 1f;
        // 31 frames give about 0.517 s of scaled time, enough for both the 0.1 s call and the 0.5
        // s wait; the 120 frames at scale zero added nothing.
        Frames(31);
        Assert.Equal(1, r.Calls);
        Assert.Contains("after wait", r.Steps);
    }

    [Fact]
    public void Repeated_invocation_runs_at_its_rate_until_cancelled()
    {
        var r = new SceneObject("r").AddComponent<Runner>();
        r.InvokeRepeating(nameof(Runner.Tick), 0.1f, 0.25f);
        Frames(60); // 1 s: at 0.1, 0.35, 0.6, 0.85
        Assert.Equal(4, r.Calls);
        Assert.True(r.IsInvoking(nameof(Runner.Tick)));
        r.CancelInvoke(nameof(Runner.Tick));
        Frames(60);
        Assert.Equal(4, r.Calls);
    }

    [Fact]
    public void An_invocation_cancelled_by_one_due_in_the_same_frame_does_not_run()
    {
        var r = new SceneObject("r").AddComponent<Runner>();
        // Scheduled first, so it runs before the two Tick entries due at the same time and must
        // stop them although they are already due.
        r.Invoke(nameof(Runner.CancelAll), 0.1f);
        r.Invoke(nameof(Runner.Tick), 0.1f);
        r.InvokeRepeating(nameof(Runner.Tick), 0.1f, 0.1f);

        Frames(30);

        Assert.Equal(0, r.Calls);
        Assert.False(r.IsInvoking(nameof(Runner.Tick)));
    }

    [Fact]
    public void Routines_stop_with_their_component_and_when_their_object_goes_inactive()
    {
        var a = new SceneObject("a").AddComponent<Runner>();
        var b = new SceneObject("b").AddComponent<Runner>();
        Routine ra = a.StartRoutine(a.Script());
        Routine rb = b.StartRoutine(b.Script());
        // Destroy takes effect at the end of the frame, so a still gets one more step.
        // SetActive(false) stops b's routine before it can take another.
        EngineObject.Destroy(a);
        b.Owner.SetActive(false);
        Frames(2);
        Assert.False(ra.IsRunning);
        Assert.False(rb.IsRunning);
        Assert.Equal(["first", "next frame"], a.Steps); // alive until the end of the frame it was destroyed in
        Assert.Equal(["first"], b.Steps);
    }
}
