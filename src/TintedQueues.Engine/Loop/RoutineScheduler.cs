/*
 * Runs coroutines written as IEnumerator: each step's yielded value decides which list the routine
 * waits in. Start takes the first step at once; later ones come from RunFixedStep, RunFrame and
 * RunEndOfFrame, which pass due routines through Resume to Advance, where they are filed again or
 * marked done. Stopping a routine only sets IsDone, and it stays in its list until a walk reaches
 * it.
 */
using System.Collections;
using TintedQueues.Engine.Scene;

namespace TintedQueues.Engine.Loop;

/// <summary>
/// Holds suspended routines by what they wait for and resumes them at their point of the frame.
/// Each queue only resumes the routines that were waiting when its turn began, so a routine that
/// waits for "the next frame" from inside a resumption really waits for the next frame.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<Routine> _nextFrame = [];
    private readonly List<Routine> _fixedStep = [];
    private readonly List<Routine> _endOfFrame = [];
    private readonly List<Routine> _timed = [];
    private readonly List<Routine> _nested = [];

    internal RoutineScheduler(World world) => _world = world;

    /// <summary>Routines currently suspended (for tests and the benchmark).</summary>
    public int PendingCount => _nextFrame.Count + _fixedStep.Count + _endOfFrame.Count + _timed.Count + _nested.Count;

    /// <summary>
    /// The first step runs before this returns, so the handle may already be done. An inactive or
    /// destroyed host gives a finished routine, not null.
    /// </summary>
    internal Routine Start(Behaviour host, IEnumerator steps)
    {
        var routine = new Routine(host, steps);
        if (!host.GameObject.ActiveInHierarchy || host.IsDestroyed)
        {
            _world.Log.Error($"Routine cannot be started on \"{host.Name}\": its object is inactive.");
            routine.IsDone = true;
            return routine;
        }

        Advance(routine);
        return routine;
    }

    internal void RunFixedStep() => RunQueue(_fixedStep);

    internal void RunEndOfFrame() => RunQueue(_endOfFrame);

    internal void RunFrame()
    {
        // Nested waits go last, so a routine that ends in the first two passes can release its
        // waiter in the same frame.
        RunNextFrame();
        RunTimed();
        RunNested();
    }

    private void RunQueue(List<Routine> queue)
    {
        var count = queue.Count;
        if (count == 0)
        {
            return;
        }

        for (var i = 0; i < count; i++)
        {
            var routine = queue[i];
            if (!routine.IsDone)
            {
                Resume(routine);
            }
        }

        // Routines that wait again were appended behind the first count entries. With 3 waiting
        // and 2 waiting again, the list grows to 5 and keeps the last 2.
        queue.RemoveRange(0, count);
    }

    /// <summary>Resumes routines that began waiting in an earlier frame; those queued this frame wait for the next.</summary>
    private void RunNextFrame()
    {
        var count = _nextFrame.Count;
        if (count == 0)
        {
            return;
        }

        var frame = _world.Time.FrameCount;
        // Kept routines are packed to the front while resumed ones may append at the end; write
        // never passes i, so no unread entry is lost. If A is due and waits again while B was
        // queued this frame, the list A, B, A ends as B, A.
        var write = 0;
        for (var i = 0; i < _nextFrame.Count; i++)
        {
            var routine = _nextFrame[i];
            if (routine.IsDone)
            {
                continue;
            }

            if (i < count && routine.QueuedFrame < frame)
            {
                Resume(routine);
                continue;
            }

            _nextFrame[write++] = routine;
        }

        _nextFrame.RemoveRange(write, _nextFrame.Count - write);
    }

    private void RunTimed()
    {
        var count = _timed.Count;
        if (count == 0)
        {
            return;
        }

        var scaledNow = _world.Time.TotalTime;
        var realNow = _world.Time.UnscaledTotalTime;
        var write = 0;
        for (var i = 0; i < _timed.Count; i++)
        {
            var routine = _timed[i];
            if (routine.IsDone)
            {
                continue;
            }

            var now = routine.Waiting == RoutineWait.RealSeconds ? realNow : scaledNow;
            if (i < count && now >= routine.WakeAt)
            {
                // Resuming may append new timed routines; the walk keeps them for a later frame.
                Resume(routine);
                continue;
            }

            _timed[write++] = routine;
        }

        _timed.RemoveRange(write, _timed.Count - write);
    }

    private void RunNested()
    {
        var count = _nested.Count;
        if (count == 0)
        {
            return;
        }

        var write = 0;
        for (var i = 0; i < _nested.Count; i++)
        {
            var routine = _nested[i];
            if (routine.IsDone)
            {
                continue;
            }

            // Ending, failing and being stopped all release the waiter. If the awaited routine
            // ends earlier in this walk, a waiter further along resumes in the same walk.
            if (i < count && routine.WaitingFor!.IsDone)
            {
                routine.WaitingFor = null;
                Resume(routine);
                continue;
            }

            _nested[write++] = routine;
        }

        _nested.RemoveRange(write, _nested.Count - write);
    }

    private void Resume(Routine routine)
    {
        // The host is checked only when a routine comes due; ending it here also releases any
        // routine waiting for it.
        if (!routine.HostValid)
        {
            routine.IsDone = true;
            return;
        }

        Advance(routine);
    }

    private void Advance(Routine routine)
    {
        bool more;
        try
        {
            more = routine.Steps.MoveNext();
        }
        catch (Exception exception)
        {
            // Caught here so that one failing routine does not break off the walk and leave its
            // list half packed.
            _world.Log.Error($"Routine on \"{routine.Host.Name}\" failed: {exception}");
            routine.IsDone = true;
            return;
        }

        // The step may have stopped its own routine; its yielded value is then ignored.
        if (!more || routine.IsDone)
        {
            routine.IsDone = true;
            return;
        }

        var yielded = routine.Steps.Current;
        switch (yielded)
        {
            case null:
                Enqueue(routine, RoutineWait.NextFrame, _nextFrame);
                break;
            case WaitSeconds seconds:
                routine.Waiting = seconds.RealTime ? RoutineWait.RealSeconds : RoutineWait.ScaledSeconds;
                // An absolute time on the chosen clock, which RunTimed must compare with that same
                // clock: 0.5 seconds asked at 10.0 wakes at 10.5 or later.
                routine.WakeAt = (seconds.RealTime ? _world.Time.UnscaledTotalTime : _world.Time.TotalTime) + seconds.Duration;
                _timed.Add(routine);
                break;
            case Wait wait when ReferenceEquals(wait, Wait.FixedStep):
                Enqueue(routine, RoutineWait.FixedStep, _fixedStep);
                break;
            case Wait wait when ReferenceEquals(wait, Wait.EndOfFrame):
                Enqueue(routine, RoutineWait.EndOfFrame, _endOfFrame);
                break;
            case Routine other:
                WaitFor(routine, other);
                break;
            case IEnumerator inner:
                // The inner steps become a separate routine on the same host, so stopping the
                // outer one does not stop them.
                WaitFor(routine, Start(routine.Host, inner));
                break;
            default:
                Enqueue(routine, RoutineWait.NextFrame, _nextFrame);
                break;
        }
    }

    private void WaitFor(Routine routine, Routine other)
    {
        if (other.IsDone)
        {
            // Waiting for a finished routine still costs a frame, as when inner steps end without
            // yielding.
            Enqueue(routine, RoutineWait.NextFrame, _nextFrame);
            return;
        }

        routine.WaitingFor = other;
        routine.Waiting = RoutineWait.Routine;
        _nested.Add(routine);
    }

    private void Enqueue(Routine routine, RoutineWait wait, List<Routine> queue)
    {
        routine.Waiting = wait;
        // RunNextFrame compares this stamp: a routine queued in frame 7 resumes in frame 8 at the
        // earliest.
        routine.QueuedFrame = _world.Time.FrameCount;
        queue.Add(routine);
    }
}
