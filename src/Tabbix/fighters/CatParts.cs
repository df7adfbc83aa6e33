using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;

namespace Tabbix.Fighters;

/// <summary>What <see cref="CatModel.Build"/> made: the model's root and the parts a caller may need.</summary>
public sealed class CatParts
{
    public required GameObject Root { get; init; }
    /// <summary>The body, head and ears as one mesh: this renderer takes the skin material; the tail follows it.</summary>
    public required MeshRenderer Body { get; init; }
    public required Transform Head { get; init; }
    public required Transform Tail { get; init; }
    /// <summary>Sways the tail and bobs the body while the fighter moves; add accessory holders as followers.</summary>
    public required CatMotion Motion { get; init; }
}
