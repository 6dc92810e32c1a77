using Engine;

namespace HyperCasualFramework;

/// <summary>
/// An application state: the screen it shows, what the back key does while it is current, and the render layers the
/// main camera draws meanwhile. The screen is found or made on the first entry, bound once and reused.
/// </summary>
public class BaseState : Asset
{
    public StatesType m_StateType;

    /// <summary>Template of the state's screen.</summary>
    public Component? m_Prefab;

    public BackBehaviour m_BackBehaviour = new();

    /// <summary>Render layers drawn while this state is current (bit n: layer n).</summary>
    public int m_CameraLayerMask = -1;

    /// <summary>The live screen, empty until the state is first entered.</summary>
    [NonSerialized] public Component? m_PrefabInstance;

    /// <summary>The same screen seen through its interface, set by <see cref="Bind"/>.</summary>
    [NonSerialized] public IScreen? m_Screen;

    public virtual void OnEnter()
    {
        CreateInstance();
        if (m_Screen == null)
        {
            Log.Error($"State {m_StateType} ('{Name}'): its screen template does not implement IScreen; nothing is shown");
            return;
        }
        m_Screen.Show();
    }

    /// <summary>
    /// The back key: it first hides a visible popup, answering nothing, as a player closing a window expects;
    /// otherwise it does what the state implements.
    /// </summary>
    public virtual void OnUpdate()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        var popups = BaseUIManager.Instance?.PopupManager;
        if (popups != null && popups.IsPopupVisible())
        {
            popups.HidePopup();
            return;
        }
        if (m_BackBehaviour != null && m_BackBehaviour.m_ImplementBack) m_BackBehaviour.ExecuteBack();
    }

    public virtual void OnExit()
    {
        m_Screen?.Hide();
    }

    /// <summary>Keeps the screen and gives it its one-time wiring.</summary>
    public virtual void Bind(IScreen screen)
    {
        m_Screen = screen;
        screen.Register();
    }

    /// <summary>Finds the screen in the UI manager or makes it from the template under the UI manager, once.</summary>
    public virtual void CreateInstance()
    {
        if (m_PrefabInstance.IsAlive()) return;
        // A screen destroyed with its scene is made again; the old binding must not survive it.
        m_Screen = null;
        if (m_Prefab == null)
        {
            Log.Error($"State {m_StateType} ('{Name}'): no screen template is set");
            return;
        }
        var ui = BaseUIManager.Instance;
        Component instance;
        if (ui != null && ui.HasInstance(m_Prefab))
        {
            instance = ui.PrefabInstance(m_Prefab)!;
        }
        else
        {
            if (ui == null) Log.Error($"State {m_StateType} ('{Name}'): no BaseUIManager in the scene; the screen is made at the scene root");
            instance = Instantiate(m_Prefab, ui?.Transform);
        }
        m_PrefabInstance = instance;
        if (instance is IScreen screen) Bind(screen);
    }
}
