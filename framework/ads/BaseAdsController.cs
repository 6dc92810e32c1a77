using System.Collections;
using Engine;

namespace HyperCasualFramework;

/// <summary>
/// Shows one rewarded placement and turns its end into one of three authored events. Until the ad service exists a
/// show fails on the next frame, through the same finish path a service's answer takes, so the time it stopped
/// always starts again.
/// </summary>
public class BaseAdsController : Component
{
    /// <summary>The rewarded placement shown.</summary>
    public string m_AdID = "";

    public UIEvent OnAdFailed = new();
    public UIEvent OnAdSkipped = new();
    public UIEvent OnAdCompleted = new();

    /// <summary>This controller asked for an ad and has not seen its end yet.</summary>
    [NonSerialized] public bool m_MyAddClicked;

    [NonSerialized] Routine m_PendingAnswer;

    /// <summary>Whether ads stop the game's time; the configuration's switch, set once by the state manager's type.</summary>
    internal static Func<bool>? s_ChangeTimeScaleOnAds;

    static bool ChangesTimeScale => s_ChangeTimeScaleOnAds?.Invoke() ?? false;

    /// <summary>Asks for the rewarded ad; its end arrives on a later frame through <see cref="OnAdFinished"/>.</summary>
    public void ShowRewardAds()
    {
        // The answer is hosted here: an inactive controller could never deliver it, and time would stay stopped.
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"BaseAdsController '{Name}': asked to show {m_AdID} while inactive; nothing is shown");
            return;
        }
        if (m_PendingAnswer.IsRunning)
        {
            Log.Info($"BaseAdsController '{Name}': {m_AdID} is already showing");
            return;
        }
        m_MyAddClicked = true;
        if (ChangesTimeScale) Time.TimeScale = 0f;
        Log.Info($"Ads: rewarded {m_AdID} requested; no ad service yet, it fails on the next frame");
        m_PendingAnswer = StartRoutine(AnswerNextFrame(m_AdID, ShowResult.Failed));
    }

    IEnumerator AnswerNextFrame(string placement, ShowResult result)
    {
        yield return null;
        OnAdFinished(placement, result);
    }

    /// <summary>The service's report that a placement ended (every controller hears every placement).</summary>
    public void OnAdFinished(string placement, ShowResult result)
    {
        if (ChangesTimeScale) Time.TimeScale = 1f;
        if (!m_MyAddClicked || placement != m_AdID) return;
        m_MyAddClicked = false;
        switch (result)
        {
            case ShowResult.Failed: OnAdFailed.Invoke(); break;
            case ShowResult.Skipped: OnAdSkipped.Invoke(); break;
            case ShowResult.Finished: OnAdCompleted.Invoke(); break;
        }
    }

    /// <summary>A screen hidden before its answer came ends the wait: time starts again and nothing is raised.</summary>
    protected override void OnDisable()
    {
        if (!m_MyAddClicked) return;
        m_MyAddClicked = false;
        if (ChangesTimeScale) Time.TimeScale = 1f;
        Log.Info($"BaseAdsController '{Name}': hidden while {m_AdID} was showing; its outcome is dropped");
    }
}
