namespace Engine;

/// <summary>
/// A configuration asset: authored data shared by reference. Copying a scene object never copies the
/// assets it points to.
/// </summary>
public abstract class Asset : EngineObject
{
}
