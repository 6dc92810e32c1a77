using System.Numerics;
using Engine;

namespace Vantor;

/// <summary>
/// A cluster of stars that fly into the bubble one after another, nearest first, each with the next note of a
/// rising series. Once taken it stays spent until its block is mounted anew.
/// </summary>
public class ScoreStarsCollectable : Collectable
{
    public List<Animator> m_Animator = new();
    public List<GameObject> m_Effects = new();

    [NonSerialized] public List<Vector3> m_ChildrenPosition = new();
    [NonSerialized] public Transform? m_Temp;

    /// <summary>The stars in their first order, each with its recorded position: the pick-up reorders m_Animator.</summary>
    [NonSerialized] readonly List<Transform> m_StarsInOrder = new();
    [NonSerialized] StarFlight[] m_Flights = Array.Empty<StarFlight>();
    [NonSerialized] bool m_Spent;
    [NonSerialized] bool m_Recorded;
    [NonSerialized] Vector3 m_SortFrom;

    public override bool CanBeCollected => !m_Spent;

    protected override void Start() => Record();

    void Record()
    {
        if (m_Recorded) return;
        m_Recorded = true;
        m_ChildrenPosition.Clear();
        m_StarsInOrder.Clear();
        for (int i = 0; i < m_Animator.Count; i++)
        {
            var star = m_Animator[i].Transform;
            m_StarsInOrder.Add(star);
            m_ChildrenPosition.Add(star.Position);
        }
        m_Flights = new StarFlight[m_Animator.Count];
        for (int i = 0; i < m_Flights.Length; i++) m_Flights[i] = new StarFlight(this);
    }

    public override void Animate(Engine.Collider2D collision, Transform player, int id = 0, Action? onCompleteCallback = null)
    {
        Record();
        m_Spent = true;
        m_InFlight = true;
        var target = player.Position;
        m_SortFrom = target;
        SortNearestFirst();
        for (int k = 0; k < m_Animator.Count; k++)
        {
            var animator = m_Animator[k];
            if (!animator.IsAlive()) continue;
            animator.Enabled = false;
            m_Temp = animator.Transform;
            var flight = m_Flights[k];
            flight.Begin(k + 1, player, onCompleteCallback);
            float delay = m_TweenDuration * k / 3f;
            m_Temp.TweenMove(target, m_TweenDuration).SetDelay(delay).SetUpdate(realTime: true).OnStart(flight.Started).OnComplete(flight.Arrived);
            m_Temp.TweenScale(0f, m_TweenDuration).SetDelay(delay).SetUpdate(realTime: true);
        }
        EnableEffect(false);
    }

    /// <summary>Nearest to the bubble first, by x and y; an insertion sort, as clusters are small and this allocates nothing.</summary>
    void SortNearestFirst()
    {
        for (int i = 1; i < m_Animator.Count; i++)
        {
            var item = m_Animator[i];
            float d = Distance(item);
            int j = i - 1;
            while (j >= 0 && Distance(m_Animator[j]) > d)
            {
                m_Animator[j + 1] = m_Animator[j];
                j--;
            }
            m_Animator[j + 1] = item;
        }
    }

    float Distance(Animator star)
    {
        var p = star.Transform.Position;
        float dx = p.X - m_SortFrom.X, dy = p.Y - m_SortFrom.Y;
        return dx * dx + dy * dy;
    }

    public void PlaySound(int id) => HyperCasualFramework.Game.PlayAudioFX(SoundNames.Star(id), true, 1f, -1);

    public void EnableEffect(bool enable)
    {
        for (int i = 0; i < m_Effects.Count; i++)
            if (m_Effects[i].IsAlive()) m_Effects[i].SetActive(enable);
    }

    /// <summary>Puts every star back where it was first, at full size, and shows the decorations again.</summary>
    public void ResetChildrenPosition()
    {
        Record();
        for (int i = 0; i < m_StarsInOrder.Count && i < m_ChildrenPosition.Count; i++)
        {
            var star = m_StarsInOrder[i];
            if (!star.IsAlive()) continue;
            Tweens.Kill(star);
            star.Position = m_ChildrenPosition[i];
            star.LocalScale = Vector3.One;
        }
        EnableEffect(true);
    }

    /// <summary>One star's flight: its note when it leaves, the sparkle and the callback when it arrives.</summary>
    sealed class StarFlight
    {
        readonly ScoreStarsCollectable m_Cluster;
        int m_Sound;
        Transform? m_Player;
        Action? m_OnComplete;

        public readonly Action Started;
        public readonly Action Arrived;

        public StarFlight(ScoreStarsCollectable cluster)
        {
            m_Cluster = cluster;
            Started = OnStarted;
            Arrived = OnArrived;
        }

        public void Begin(int sound, Transform player, Action? onComplete)
        {
            m_Sound = sound;
            m_Player = player;
            m_OnComplete = onComplete;
        }

        void OnStarted() => m_Cluster.PlaySound(m_Sound);

        void OnArrived()
        {
            if (m_Player.IsAlive()) FXController.Instance?.PlayFX(FXIds.CollectScore, m_Player.Position);
            m_OnComplete?.Invoke();
        }
    }
}
