/*
 * Drives an engine frame by frame through TestEngine and checks what handlers may do to the scene,
 * to routines and to delayed calls while those are being processed. Small private components
 * supply the disturbance (a disable step that destroys, a start step that activates) or record
 * what ran and when. A typical test builds the scene in the TestEngine callback, steps once so
 * that start steps are done, makes the change, then steps again and compares counters or recorded
 * marks. The last test covers the list pool on its own, with no engine.
 */
using System.Collections;
using Emberwing.Platform;

namespace Emberwing.Tests.Platform;

/// <summary>Handlers that change the scene while the runtime walks it, and the order those changes take effect.</summary>
public class StructuralChangeTests
{
    /// <summary>
    /// Counts its updates, so a test can tell that an object stopped running by comparing the count
    /// before and after some steps.
    /// </summary>
    private sealed class Ticker : Component
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    /// <summary>Destroys (or removes) something when its own disable step runs.</summary>
    private sealed class Wrecker : Component
    {
        public SceneObject? DestroyOnDisable;
        public Component? RemoveOnDisable;
        /// <summary>
        /// Both targets are optional, and either change happens in the middle of the runtime's own
        /// walk over siblings or components, which is the case under test.
        /// </summary>
        protected internal override void OnDisable()
        {
            DestroyOnDisable?.Destroy();
            if (RemoveOnDisable != null) RemoveOnDisable.Object.RemoveComponent(RemoveOnDisable);
        }
    }

    [Fact]
    public void A_disable_step_that_destroys_an_earlier_sibling_leaves_no_later_sibling_running()
    {
        SceneObject parent = null!, a = null!, c = null!;
        Ticker tc = null!;
        using var t = new TestEngine(s =>
        {
            parent = s.Create("parent");
            a = parent.CreateChild("a");
            a.AddComponent<Ticker>();
            // b sits between a and c, so destroying a during b's disable step shifts c down one
            // place among the children. A walk by plain index would then skip c and leave it
            // running.
            var b = parent.CreateChild("b");
            b.AddComponent(new Wrecker { DestroyOnDisable = a });
            c = parent.CreateChild("c");
            tc = c.AddComponent<Ticker>();
        });
        t.Step();
        parent.SetActive(false);
        int before = tc.Updates;
        t.Step(3);
        Assert.True(a.IsDestroyed);
        Assert.False(c.ActiveInHierarchy);
        Assert.False(tc.IsActiveAndEnabled);
        Assert.Equal(before, tc.Updates);
        Assert.Equal(2, parent.ChildCount);
        Assert.DoesNotContain(a, t.Scene.AllObjects);
    }

    [Fact]
    public void A_disable_step_that_removes_a_sibling_component_still_disables_the_rest()
    {
        SceneObject o = null!;
        Ticker first = null!, last = null!;
        using var t = new TestEngine(s =>
        {
            o = s.Create("o");
            first = o.AddComponent<Ticker>();
            // The wrecker stands between the two tickers: removing first from its disable step
            // moves last down one place, where a walk by index could miss it.
            var wrecker = o.AddComponent(new Wrecker());
            last = o.AddComponent<Ticker>();
            wrecker.RemoveOnDisable = first;
        });
        t.Step();
        o.SetActive(false);
        Assert.True(first.IsDestroyed);
        Assert.False(last.IsActiveAndEnabled);
        int before = last.Updates;
        t.Step(2);
        Assert.Equal(before, last.Updates);
    }

    [Fact]
    public void Destroying_many_objects_leaves_them_out_of_every_search_and_the_rest_in_order()
    {
        SceneObject holder = null!;
        using var t = new TestEngine(s =>
        {
            holder = s.Create("holder");
            for (int i = 0; i < 500; i++) holder.CreateChild("child" + i).AddComponent<Ticker>();
            s.Create("after").AddComponent<Ticker>();
        });
        t.Step();
        // A destroyed child leaves the list at once, so the rest move down: index 0 is child0,
        // then index 1 is child2, index 2 is child4, up to child498. The odd-numbered children
        // stay.
        for (int i = 0; i < 250; i++) holder.GetChild(i).Destroy(); // every other child, front to back
        Assert.Equal(250, holder.ChildCount);
        Assert.Null(t.Scene.FindObject("child0"));
        Assert.NotNull(t.Scene.FindObject("child1"));
        var found = new List<Ticker>();
        t.Scene.FindAll(found, includeInactive: true);
        // 250 surviving children and the one on after; holder has no Ticker. The object count
        // below is one higher because it includes holder.
        Assert.Equal(251, found.Count);
        Assert.All(found, f => Assert.False(f.IsDestroyed));
        var names = t.Scene.AllObjects.Select(o => o.Name).ToList();
        Assert.Equal(252, names.Count);
        Assert.Equal("holder", names[0]);
        Assert.Equal("after", names[^1]);
        holder.Destroy();
        t.Step();
        Assert.Equal(new[] { "after" }, t.Scene.AllObjects.Select(o => o.Name));
        Assert.Equal("after", t.Scene.Find<Ticker>()!.Object.Name);
    }

    private sealed class Recorder : Component
    {
        public List<string> Calls = new();
        /// <summary>
        /// -1 marks a step that has not happened, since 0 is a real start time in the test below.
        /// </summary>
        public double StartedAt = -1, CalledAt = -1;
        protected internal override void Start()
        {
            Calls.Add("start");
            StartedAt = Time.TimeAsDouble;
            Invoke(() => CalledAt = Time.TimeAsDouble, 0.5f);
        }
        protected internal override void Update() => Calls.Add("update");
    }

    private sealed class SetUp : Component
    {
        public SceneObject Level = null!;
        protected internal override void Start() => Level.SetActive(true);
    }

    [Fact]
    public void Objects_switched_on_by_a_start_step_start_in_that_same_frame()
    {
        Recorder level = null!;
        using var t = new TestEngine(s =>
        {
            var root = s.Create("level");
            level = root.AddComponent<Recorder>();
            root.SetActive(false);
            // setup is created after level, so its start step switches on an object that comes
            // earlier in the scene's order.
            s.Create("setup").AddComponent(new SetUp { Level = root });
        });
        t.Step();
        Assert.Equal(new[] { "start", "update" }, level.Calls);
        Assert.Equal(0.0, level.StartedAt);
        t.Run(1f);
        Assert.Equal(0.5, level.CalledAt, 6); // on time, not a frame late
    }

    private sealed class Story : Component
    {
        public List<(string What, double At)> Marks = new();

        public IEnumerator Outer()
        {
            Marks.Add(("outer", Time.TimeAsDouble));
            // Yields the enumerator itself, without StartRoutine, so the inner routine runs as
            // part of this one and needs no handle.
            yield return Inner("a", 1f);
            Marks.Add(("after a", Time.TimeAsDouble));
            yield return Inner("b", 0.5f);
            Marks.Add(("end", Time.TimeAsDouble));
        }

        public IEnumerator Inner(string name, float seconds)
        {
            Marks.Add((name, Time.TimeAsDouble));
            yield return Wait.Seconds(seconds);
            Marks.Add((name + " done", Time.TimeAsDouble));
        }

        public IEnumerator WaitFor(RoutineHandle other)
        {
            yield return other;
            Marks.Add(("waited", Time.TimeAsDouble));
        }
    }

    [Fact]
    public void A_yielded_routine_runs_inside_its_caller_which_resumes_when_it_ends()
    {
        Story story = null!;
        using var t = new TestEngine(s => story = s.Create("story").AddComponent<Story>());
        t.Step();
        double start = t.Engine.Time.TimeAsDouble;
        story.StartRoutine(story.Outer());
        // No step has run since StartRoutine: a routine runs at once up to its first wait, here
        // through outer and into Inner.
        Assert.Equal(new[] { "outer", "a" }, story.Marks.Select(m => m.What));
        t.Run(2f);
        Assert.Equal(new[] { "outer", "a", "a done", "after a", "b", "b done", "end" }, story.Marks.Select(m => m.What));
        Assert.Equal(start + 1.0, story.Marks[2].At, 4);
        Assert.Equal(story.Marks[2].At, story.Marks[3].At); // the caller goes on in the frame its callee ends
        Assert.Equal(start + 1.5, story.Marks[^1].At, 4);
        Assert.Equal(0, t.Engine.Routines.RunningCount);
    }

    [Fact]
    public void A_routine_that_yields_a_handle_waits_until_that_routine_ends_or_is_stopped()
    {
        Story story = null!;
        using var t = new TestEngine(s => story = s.Create("story").AddComponent<Story>());
        t.Step();
        var inner = story.StartRoutine(story.Inner("x", 1f));
        story.StartRoutine(story.WaitFor(inner));
        // 0.9 of the 1 second wait: the inner routine is still going, and the next 0.2 takes it
        // past the end.
        t.Run(0.9f);
        Assert.DoesNotContain(story.Marks, m => m.What == "waited");
        t.Run(0.2f);
        Assert.Contains(story.Marks, m => m.What == "waited");

        story.Marks.Clear();
        var stopped = story.StartRoutine(story.Inner("y", 5f));
        story.StartRoutine(story.WaitFor(stopped));
        t.Run(0.5f);
        story.StopRoutine(stopped);
        t.Step(2);
        // Stopping at 0.5 of 5 seconds means that "y done" is not recorded, yet the waiter still
        // resumes within two steps.
        Assert.Equal(new[] { "y", "waited" }, story.Marks.Select(m => m.What));
    }

    [Fact]
    public void Cancelling_a_call_that_has_run_or_twice_changes_nothing()
    {
        Story story = null!;
        using var t = new TestEngine(s => story = s.Create("story").AddComponent<Story>());
        t.Step();
        int runs = 0;
        var ran = story.Invoke(() => runs++, 0.1f);
        var pending = story.Invoke(() => runs += 10, 1f);
        t.Run(0.2f);
        // ran has fired already, so these four cancels hit a spent handle twice, the empty handle
        // and an unknown one. The count must stay at 1, for pending.
        story.CancelInvoke(ran);
        story.CancelInvoke(ran);
        story.CancelInvoke(DelayedCallHandle.None);
        story.CancelInvoke(new DelayedCallHandle(9999));
        Assert.Equal(1, t.Engine.DelayedCalls.PendingCount);
        t.Run(1f);
        Assert.Equal(11, runs);
        Assert.Equal(0, t.Engine.DelayedCalls.PendingCount);
        var late = story.Invoke(() => runs += 100, 0.5f);
        story.CancelInvoke(late);
        story.CancelInvoke(late);
        t.Run(1f);
        Assert.Equal(11, runs);
        // One cancel took the call out; the second must not take the count below zero.
        Assert.Equal(0, t.Engine.DelayedCalls.PendingCount);
    }

    [Fact]
    public void Snapshot_lists_come_back_empty_and_nested_rents_are_distinct()
    {
        var pool = new ListPool<int>();
        var outer = pool.Rent(new[] { 1, 2, 3 });
        var inner = pool.Rent(new[] { 4 });
        Assert.NotSame(outer, inner);
        Assert.Equal(new[] { 1, 2, 3 }, outer);
        pool.Return(inner);
        pool.Return(outer);
        Assert.Equal(2, pool.FreeCount);
        // Either list may come back, but cleared of its old numbers.
        var again = pool.Rent(Array.Empty<int>());
        Assert.Empty(again);
        Assert.True(ReferenceEquals(again, outer) || ReferenceEquals(again, inner));
    }
}
