using System.Collections;
using Engine;

namespace HyperCasualFramework;

/// <summary>
/// A progress slider and a face that cheers up as collected points near a target: the last face only at the target,
/// where an effect plays and, after the effect's duration, <see cref="m_OnPointsCompleted"/> is called.
/// </summary>
public class GameFaceUI : Component
{
    public ParticleSystem? m_CompletionEffect;
    public GameObject? m_FaceObject;
    public Image? m_ImageFace;
    public Slider? m_Slider;
    public FaceUIDescriptor? m_FaceUIDescriptor;
    public UIEvent m_OnPointsCompleted = new();
    public int m_Points;

    [NonSerialized] bool m_ReportedNoFaces;

    /// <summary>The face picture on show: an index of the descriptor's list, -1 before any was shown.</summary>
    public int FaceIndex { get; private set; } = -1;

    float Target => m_Slider != null ? m_Slider.MaxValue : 0f;

    public virtual void ResetPoints()
    {
        ShowFace(0);
        m_Points = 0;
        if (m_Slider != null) m_Slider.Value = 0f;
    }

    public virtual void ConfigureSlider(int requiredPoints)
    {
        ResetPoints();
        EnableFace(true);
        if (m_Slider == null)
        {
            Log.Warning($"{nameof(GameFaceUI)} '{Name}': no slider is set; the target of {requiredPoints} is not kept");
            return;
        }
        m_Slider.MinValue = 0f;
        m_Slider.MaxValue = requiredPoints;
    }

    /// <summary>Adds the points, shows the face for the progress, and at or past the target celebrates (every time).</summary>
    public virtual void PieceCollected(int points)
    {
        m_Points += points;
        if (m_Slider != null) m_Slider.Value = m_Points;
        float target = Target;
        // A target of 0 or less is reached from the start: nothing to divide by, the last face shows.
        bool reached = target <= 0f || m_Points >= target;
        ShowFace(reached ? int.MaxValue : FaceFor(m_Points, target, FaceCount));
        if (reached) Celebrate();
    }

    public virtual void EnableFace(bool enable) => m_FaceObject?.SetActive(enable);

    public void CallCompleteAction() => m_OnPointsCompleted?.Invoke();

    /// <summary>The face index for <paramref name="points"/> of <paramref name="target"/> among <paramref name="faces"/> pictures, the last kept for the target.</summary>
    public static int FaceFor(int points, float target, int faces)
    {
        if (faces <= 0) return -1;
        if (target <= 0f || points >= target) return faces - 1;
        double index = Math.Floor((double)points * (faces - 1) / target);
        return (int)Math.Clamp(index, 0, faces - 1);
    }

    int FaceCount => m_FaceUIDescriptor?.m_FaceSprites.Count ?? 0;

    /// <summary>Shows face <paramref name="index"/> (clamped); with no pictures, one error and the picture stays as it is.</summary>
    void ShowFace(int index)
    {
        int count = FaceCount;
        if (count == 0)
        {
            if (!m_ReportedNoFaces)
            {
                m_ReportedNoFaces = true;
                Log.Error($"{nameof(GameFaceUI)} '{Name}': the face descriptor holds no face picture; the face is left as it is");
            }
            return;
        }
        index = Math.Clamp(index, 0, count - 1);
        FaceIndex = index;
        if (m_ImageFace != null) m_ImageFace.Sprite = m_FaceUIDescriptor!.m_FaceSprites[index];
    }

    void Celebrate()
    {
        if (m_CompletionEffect == null)
        {
            CallCompleteAction();
            return;
        }
        m_CompletionEffect.Play();
        StartRoutine(CompleteAfter(m_CompletionEffect.Duration));
    }

    IEnumerator CompleteAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        CallCompleteAction();
    }
}
