namespace Tenkoru.Platform;

/// <summary>A collision shape of a scene object.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger;
}
