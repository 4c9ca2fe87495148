using System.Collections;

namespace Ripe.Platform;

/// <summary>
/// The timed sequences of the scene: each belongs to a component, runs at once up to its first wait
/// and resumes on the frame its wait is over, and ends with its object (destroyed or deactivated).
/// </summary>
sealed class SequenceRunner(Time time, StepGuard guard)
{
    readonly List<Sequence> _sequences = new(16);

    public Sequence Start(Component owner, IEnumerator routine)
    {
        var s = new Sequence(owner, routine);
        _sequences.Add(s);
        Advance(s);
        return s;
    }

    /// <summary>The frame's sequence step: resumes every sequence whose wait is over, after the frame steps.</summary>
    public void RunDue()
    {
        int count = _sequences.Count;
        for (int i = 0; i < count; i++)
        {
            var s = _sequences[i];
            if (s.Finished) continue;
            var owner = s.Owner.Object;
            if (s.Owner.Removed || owner.DestroyMarked || !owner.ActiveInHierarchy) { s.Finished = true; continue; }
            // A small tolerance so that 2.7 s of 1/60 s frames resume on frame 162, not 163.
            if (time.Now + 1e-7 >= s.ResumeAt) Advance(s);
        }
        _sequences.RemoveAll(static s => s.Finished);
    }

    /// <summary>Lets go of the sequences of removed components, so they keep nothing alive.</summary>
    public void DropEnded() => _sequences.RemoveAll(static s => s.Finished || s.Owner.Removed);

    void Advance(Sequence s)
    {
        try
        {
            if (!s.Routine.MoveNext()) { s.Finished = true; return; }
            s.ResumeAt = s.Routine.Current is Wait w ? time.Now + w.Duration : time.Now;
        }
        catch (Exception e)
        {
            s.Finished = true;
            guard.Report(s.Owner, e);
        }
    }
}
