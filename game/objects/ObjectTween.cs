/*
 * Builds one tween sequence from two legs, A to B and then B to A, and keeps it in m_Sequence so
 * that pausing can reach it later. The base class calls OnFirstFrame, which may call Play, before
 * it registers PauseAnimation with the controller; Play therefore checks the frozen state itself.
 * Poses are read when Play builds the legs, so fields changed afterwards do not alter a sequence
 * already made.
 */
using System.Numerics;
using Engine;

namespace Vantor;

/// <summary>
/// Moves and/or turns a target back and forth between two local poses, A and B, on real time; the time stop pauses
/// it where it stands.
/// </summary>
public class ObjectTween : PausableObstacle
{
    public enum AnimationType
    {
        Position = 0,
        Rotation = 1,
        Both = 2,
    }

    public const float DISPLAY_SIZE = 0.1f;

    public bool m_PlayOnAwake = true;
    public bool m_PlayLoop = true;
    public Transform? m_TweenTarget;
    public AnimationType m_AnimationType = AnimationType.Position;
    public float m_Preview;
    public Vector2 m_APosition;
    public Vector2 m_BPosition;
    public float m_ARotation;
    public float m_BRotation;
    public float m_Delay;
    public float m_ABDuration = 1f;
    public float m_ABDelay;
    public Ease m_ABPositionEase = Ease.Linear;
    public Ease m_ABRotationEase = Ease.Linear;
    public float m_BADuration = 1f;
    public float m_BADelay;
    public Ease m_BAPositionEase = Ease.Linear;
    public Ease m_BARotationEase = Ease.Linear;

    [NonSerialized] public Sequence m_Sequence;
    [NonSerialized] bool m_Paused;

    protected override void OnFirstFrame()
    {
        if (m_PlayOnAwake) Play();
    }

    /// <summary>
    /// Builds and starts the sequence, unless one exists unfinished (paused by the time stop counts). One started
    /// while the obstacles are frozen starts frozen.
    /// </summary>
    public void Play()
    {
        if (m_Sequence.IsActive()) return;
        var target = m_TweenTarget;
        if (!target.IsAlive())
        {
            Log.Warning($"ObjectTween '{Name}': no target to move; nothing plays");
            return;
        }
        var sequence = Sequence.Create();
        // The leg to B comes first and starts from where the target stands; nothing here moves it
        // to A beforehand. With the default durations of 1 and no leg delays, one round takes 0 +
        // 1 + 0 + 1 = 2 seconds.
        AppendLeg(sequence, target, m_BPosition, m_BRotation, m_ABDuration, m_ABDelay, m_ABPositionEase, m_ABRotationEase);
        AppendLeg(sequence, target, m_APosition, m_ARotation, m_BADuration, m_BADelay, m_BAPositionEase, m_BARotationEase);
        if (m_PlayLoop) sequence.SetLoops(-1);
        sequence.SetDelay(m_Delay).SetUpdate(realTime: true);
        m_Sequence = sequence;
        // m_Paused covers a pause received earlier through PauseAnimation; the controller's flag
        // covers a Play from OnFirstFrame, before this object has been registered.
        if (m_Paused || (GameplayController.Instance?.ObstaclesPaused ?? false)) m_Sequence.Pause();
    }

    void AppendLeg(Sequence sequence, Transform target, Vector2 position, float angle, float duration, float delay, Ease positionEase, Ease rotationEase)
    {
        // The wait precedes the movement, so the target rests at the end of the previous leg.
        sequence.AppendInterval(delay);
        var local = target.LocalPosition;
        // Only x and y are tweened to new values; z keeps what the target had when the sequence
        // was built, as do the x and y angles below.
        var move = new Vector3(position, local.Z);
        var angles = target.LocalEulerAngles;
        var turn = new Vector3(angles.X, angles.Y, angle);
        switch (m_AnimationType)
        {
            case AnimationType.Position:
                sequence.Append(target.TweenLocalMove(move, duration).SetEase(positionEase));
                break;
            case AnimationType.Rotation:
                sequence.Append(target.TweenLocalRotate(turn, duration).SetEase(rotationEase));
                break;
            default:
                sequence.Append(target.TweenLocalMove(move, duration).SetEase(positionEase));
                // Join runs the turn alongside the move just appended; Append would start it only
                // after the move ended.
                sequence.Join(target.TweenLocalRotate(turn, duration).SetEase(rotationEase));
                break;
        }
    }

    public override void PauseAnimation(bool paused)
    {
        // Recorded even without an active sequence, so that a later Play starts frozen.
        m_Paused = paused;
        if (!m_Sequence.IsActive()) return;
        if (paused) m_Sequence.Pause();
        else m_Sequence.Play();
    }

    public void SetInitialPosition()
    {
        if (m_TweenTarget.IsAlive()) m_APosition = Flat(m_TweenTarget.LocalPosition);
    }

    public void SetFinalPosition()
    {
        if (m_TweenTarget.IsAlive()) m_BPosition = Flat(m_TweenTarget.LocalPosition);
    }

    public void SetInitialRotation()
    {
        if (m_TweenTarget.IsAlive()) m_ARotation = m_TweenTarget.LocalEulerAngles.Z;
    }

    public void SetFinalRotation()
    {
        if (m_TweenTarget.IsAlive()) m_BRotation = m_TweenTarget.LocalEulerAngles.Z;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
