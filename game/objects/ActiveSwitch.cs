using Engine;

namespace Vantor;

/// <summary>Shows or hides its object: the activate and deactivate actions of a trigger area.</summary>
public class ActiveSwitch : Component
{
    public void Activate() => GameObject.SetActive(true);

    public void Deactivate() => GameObject.SetActive(false);
}
