using Engine;

namespace HyperCasualFramework;

/// <summary>Loads the main scene from the start-up scene on its first frame.</summary>
public class LoadingScene : Component
{
    public string m_SceneName = "";

    protected override void Start()
    {
        if (string.IsNullOrEmpty(m_SceneName))
        {
            Log.Error($"LoadingScene on '{Name}': no scene name is set");
            return;
        }
        SceneManager.LoadScene(m_SceneName);
    }
}
