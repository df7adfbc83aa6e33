using Tabbix.Platform.Scenes;

namespace Tabbix.Platform.Physics;

/// <summary>Base of every collider shape. Its size follows the object's world scale.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger volume reports bodies entering it and pushes nothing.</summary>
    public bool IsTrigger { get; set; }
}
