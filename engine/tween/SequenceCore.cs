/*
 * Plays child tweens from one clock by giving each a local time, the sequence time minus its
 * position. Add takes a child away from TweenRunner and files it by position; Seek then turns a
 * pass and a fraction into a time, and Sweep renders the children that this time affects. Each
 * child's LastRaw, together with m_LastTime and m_LastPass, records what was last shown and so
 * decides direction and what can be skipped. Rendering can end the sequence, so Seek and Sweep
 * return false once the generation they were given is no longer live.
 */
namespace Engine;

/// <summary>
/// A timeline of tweens, each placed at a time. The sequence owns and drives them: moving its time renders
/// every child whose local time changed, in timeline order going forward and in reverse order going back,
/// so where children share a target the one nearest the current time writes last.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    /// <summary>
    /// A struct held in a list: changing a copy has no effect until it is stored back at its index.
    /// </summary>
    struct Child
    {
        public TweenCore Core;
        public double Position;
        /// <summary>
        /// Read once in Add; it caps the local time passed to the child.
        /// </summary>
        public double Span;

        /// <summary>Sequence time minus position when last rendered; negative: not reached.</summary>
        public double LastRaw;
    }

    /// <summary>
    /// Below zero like a real time before the start, so the same sign tests cover both.
    /// </summary>
    const double NotReached = double.NegativeInfinity;

    /// <summary>
    /// Sorted by Position; children at equal positions keep the order they were added in.
    /// </summary>
    readonly List<Child> m_Children = new();
    double m_LastAppendPosition;
    long m_LastPass;
    double m_LastTime;

    public int ChildCount => m_Children.Count;

    public static SequenceCore Create()
    {
        var core = TweenPool<SequenceCore>.Rent();
        // Starts with no target and zero length; ExtendTo lengthens it as children arrive.
        core.Begin(null, 0f);
        core.Ease = Ease.Linear;
        core.m_Children.Clear();
        core.m_LastAppendPosition = 0;
        core.m_LastPass = 0;
        core.m_LastTime = 0;
        TweenRunner.Add(core);
        return core;
    }

    /// <summary>
    /// One dead target among the children is enough to give false; an empty sequence gives true.
    /// </summary>
    public override bool TargetsAlive
    {
        get
        {
            for (int i = 0; i < m_Children.Count; i++)
                if (!m_Children[i].Core.TargetsAlive) return false;
            return true;
        }
    }

    /// <summary>The end of the timeline: where the next append goes.</summary>
    public double End => Duration;

    public bool CanEdit(string operation)
    {
        if (!Started && Elapsed == 0) return true;
        Log.Warning($"{operation} ignored: a sequence cannot change once it has started");
        return false;
    }

    /// <summary>Places a fresh tween at a time; <paramref name="isAppend"/> also moves the point joins use.</summary>
    public void Add(TweenCore child, double position, bool isAppend, string operation)
    {
        if (!CanEdit(operation)) return;
        if (child.Parent != null || child.Started || child.Elapsed > 0)
        {
            Log.Warning($"{operation} ignored: the tween on '{child.DisplayName}' has already started or belongs to a sequence");
            return;
        }
        // Cut to one pass before Span is read below, because the timeline needs a finite end.
        if (child.IsEndless)
        {
            Log.Warning($"The endless loops of the tween on '{child.DisplayName}' play once inside a sequence");
            child.Loops = 1;
        }
        // From here only this sequence drives the child, and the Parent set next makes another Add
        // refuse it.
        TweenRunner.Detach(child);
        child.Parent = this;
        position = Math.Max(0, position);
        var entry = new Child { Core = child, Position = position, Span = child.Span, LastRaw = NotReached };
        // Walks back past later positions and stops at an equal one: adding at 1 to positions 0,
        // 1, 2 gives index 2.
        int index = m_Children.Count;
        while (index > 0 && m_Children[index - 1].Position > position) index--;
        m_Children.Insert(index, entry);
        if (isAppend) m_LastAppendPosition = position;
        ExtendTo(position + entry.Span);
    }

    public double LastAppendPosition => m_LastAppendPosition;

    /// <summary>
    /// Only ever lengthens: a short tween joined to a long one leaves the end where it was.
    /// </summary>
    public void ExtendTo(double end)
    {
        if (end > Duration) Duration = (float)end;
    }

    protected override bool Seek(long pass, double along, int generation)
    {
        double time = along * Duration;
        if (pass != m_LastPass)
        {
            // Close the pass we were in, then stand where the new pass begins.
            bool wasBackward = LoopType == LoopType.Yoyo && (m_LastPass & 1) == 1;
            // Without this, a frame that crosses the boundary would leave children near the end of
            // the pass short of their final values.
            if (!Sweep(wasBackward ? 0 : Duration, generation)) return false;
            m_LastPass = pass;
            if (LoopType == LoopType.Yoyo)
            {
                bool backward = (pass & 1) == 1;
                if (!Sweep(backward ? Duration : 0, generation)) return false;
            }
            else
            {
                // Resets the children instead of sweeping back to 0, so the new pass starts
                // forward with none of them reached.
                ForgetChildren(restart: false);
            }
        }
        return Sweep(time, generation);
    }

    /// <summary>
    /// Example for a child at 1 with span 2: time 0.5 skips it, time 2 renders local 1, time 5
    /// renders local 2, time 6 skips it as already finished, and going back to 0.5 renders local 0
    /// once.
    /// </summary>
    bool Sweep(double time, int generation)
    {
        bool forward = time >= m_LastTime;
        int count = m_Children.Count;
        for (int k = 0; k < count; k++)
        {
            int i = forward ? k : count - 1 - k;
            var child = m_Children[i];
            double raw = time - child.Position;
            double old = child.LastRaw;
            double local;
            if (raw < 0)
            {
                if (old < 0) continue;
                local = 0;
            }
            else
            {
                local = Math.Min(raw, child.Span);
                if (old >= 0 && Math.Min(old, child.Span) == local) continue;
            }
            // Stored before Render, which may end the sequence and empty the list.
            child.LastRaw = raw;
            m_Children[i] = child;
            if (!child.Core.TargetsAlive)
            {
                TweenRunner.Release(this);
                return false;
            }
            child.Core.Render(local, false);
            // Checked before the list is touched again; the generation also exposes a core that
            // has since been reused.
            if (!IsLive(generation)) return false;
        }
        m_LastTime = time;
        return true;
    }

    void ForgetChildren(bool restart)
    {
        for (int i = 0; i < m_Children.Count; i++)
        {
            var child = m_Children[i];
            child.LastRaw = NotReached;
            m_Children[i] = child;
            if (restart) child.Core.ResetForRestart();
            else child.Core.ResetForLoop();
        }
        m_LastTime = 0;
    }

    protected override void Rewind()
    {
        // Runs backwards so that, on a shared target, the earliest child writes last. It must
        // precede ForgetChildren, which erases the LastRaw values tested here.
        for (int i = m_Children.Count - 1; i >= 0; i--)
            if (m_Children[i].LastRaw >= 0) m_Children[i].Core.RewindForParent();
        ForgetChildren(restart: true);
        m_LastPass = 0;
    }

    /// <summary>
    /// The children left the runner in Add, so their owner has to release them.
    /// </summary>
    protected override void ClearReferences()
    {
        for (int i = 0; i < m_Children.Count; i++) m_Children[i].Core.Release();
        m_Children.Clear();
    }

    protected override void ReturnToPool() => TweenPool<SequenceCore>.Return(this);
}
